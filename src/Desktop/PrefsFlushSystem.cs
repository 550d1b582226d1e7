using Engine.Core;
using Engine.Storage;

namespace Desktop;

/// <summary>Writes changed preferences at the end of every frame, and once more when the game stops.</summary>
internal sealed class PrefsFlushSystem : IEngineSystem
{
    public int Order => 1000;

    // Real engine time, so a retry after a failed save still comes while the game is paused.
    public void FrameEnd() => PrefsStore.Current.Flush(GameRuntime.Current.Clock.UnscaledTimeAsDouble);

    public void Shutdown() => PrefsStore.Save();
}
