namespace Engine.Navigation;

/// <summary>Receives the cells of growing square rings around a point; the scan stops once no ring can beat <see cref="Best"/>.</summary>
internal interface IRingVisitor
{
    /// <summary>Best squared distance found so far, in square metres.</summary>
    float Best { get; }

    void Visit(int x, int z);
}
