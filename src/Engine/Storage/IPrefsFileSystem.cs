namespace Engine.Storage;

/// <summary>
/// The few file operations the preference store needs. Kept behind an interface so tests can fail any
/// single step of a save and check that what is left on disk is still a whole file.
/// </summary>
internal interface IPrefsFileSystem
{
    bool Exists(string path);

    /// <summary>Reads the whole file; throws if it cannot be read or is unreasonably large.</summary>
    byte[] ReadAll(string path);

    void CreateDirectory(string path);

    /// <summary>Creates the file, or empties it when it already exists, and opens it for writing.</summary>
    IPrefsTempFile CreateTemp(string path);

    /// <summary>Renames <paramref name="source"/> over <paramref name="destination"/> in one step, replacing it.</summary>
    void Replace(string source, string destination);

    /// <summary>Renames a file to a name that must not exist yet; used to keep a damaged file for later.</summary>
    void MoveAside(string source, string destination);

    void Delete(string path);
}

/// <summary>A file being written by <see cref="IPrefsFileSystem.CreateTemp"/>; disposing closes it.</summary>
internal interface IPrefsTempFile : IDisposable
{
    void Write(ReadOnlySpan<byte> bytes);

    /// <summary>Returns only once the bytes written so far are on the disk itself, not just in a cache.</summary>
    void FlushToDisk();
}
