using Engine.Storage;

namespace Game.core;

/// <summary>
/// Process-wide game state that outlives scene loads: the character choice and the running
/// mission's reward and counters. Made on first use.
/// </summary>
public sealed class MGameManager
{
    private static MGameManager? instance;

    public int stuntCapturePointCount;
    public int totalPointsToCapture;
    public int GangsterKilledCount;
    public int TotalGangsterToKill;
    public string MissionType = "";
    public int reward = 1000;
    public string playerName = "copeone";
    public string PlayernameTut = "copeone";
    public int GetTutroailVal;

    public static MGameManager Instance => instance ??= new MGameManager();

    /// <summary>The tutorial flag kept under "Tut"; nothing reads it, kept for the stored key.</summary>
    public int TutroialVal
    {
        get => PrefsStore.GetInt(SavedKeys.Tutorial, GetTutroailVal);
        set => PrefsStore.SetInt(SavedKeys.Tutorial, value);
    }

    /// <summary>Clears the running mission's counters; the reward and the character choice stay.</summary>
    public void ResetMe()
    {
        GangsterKilledCount = 0;
        TotalGangsterToKill = 0;
        stuntCapturePointCount = 0;
        totalPointsToCapture = 0;
        MissionType = "";
    }

    /// <summary>Forgets the process-wide state; tests use this to start clean.</summary>
    internal static void ResetStatics() => instance = null;
}
