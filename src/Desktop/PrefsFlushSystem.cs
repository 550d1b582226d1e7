using Engine.Core;
using Engine.Storage;

namespace Desktop;

/// <summary>Writes changed preferences at the end of every frame, and once more when the game stops.</summary>
internal sealed class PrefsFlushSystem : IEngineSystem
{
    public int Order => 1000;

    public void FrameEnd() => PrefsStore.Current.Flush();

    public void Shutdown() => PrefsStore.Save();
}
