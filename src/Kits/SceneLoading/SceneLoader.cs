using System.Collections;
using Engine.Core;
using Engine.Rendering;

namespace Kits.SceneLoading;

/// <summary>
/// Loads scenes behind a loading screen. The screen comes up at once, holds for a short minimum
/// in real time (so it works while the game is paused) and for as long as the scene's background
/// preparation runs (up to <see cref="MaximumPrepareSeconds"/>), the scene loads (over several
/// frames when it is built in steps), and the screen fades out over the first frames of the new
/// scene. The loader survives scene loads.
/// </summary>
public sealed class SceneLoader : Behaviour
{
    private static SceneLoader? instance;
    private float progress;
    private float barFrom;
    private float barTo = 1f;
    private float alpha;
    private string? pending;
    private string loadingText = "Loading...";

    /// <summary>Seconds of real time the screen shows before the scene loads.</summary>
    public float MinimumShowSeconds { get; set; } = 0.6f;

    /// <summary>Seconds of real time the screen waits at most for a scene's preparation; the build then does that work itself.</summary>
    public float MaximumPrepareSeconds { get; set; } = 15f;

    /// <summary>Seconds of real time the screen takes to fade out once the scene is in.</summary>
    public float FadeOutSeconds { get; set; } = 0.3f;

    public bool IsLoading => pending is not null;

    public bool IsShowing => alpha > 0f;

    /// <summary>How full the bar is drawn, from 0 to 1.</summary>
    public float Progress => barFrom + ((barTo - barFrom) * progress);

    /// <summary>The line shown under the progress bar; game code may set a hint here.</summary>
    public string LoadingText
    {
        get => loadingText;
        set => loadingText = string.IsNullOrEmpty(value) ? "Loading..." : value;
    }

    public static SceneLoader Instance
    {
        get
        {
            if (!instance.IsAlive())
            {
                var go = new GameObject("SceneLoader");
                GameObject.DontDestroyOnLoad(go);
                instance = go.AddComponent<SceneLoader>();
            }

            return instance;
        }
    }

    /// <summary>Loads <paramref name="sceneName"/> behind the loading screen. A second request while loading is ignored.</summary>
    public static void LoadScene(string sceneName) => Instance.Begin(sceneName, 0f, 1f);

    /// <summary>
    /// Like <see cref="LoadScene(string)"/>, with the bar filling only from <paramref name="barFrom"/> to
    /// <paramref name="barTo"/>: loads that follow one another (the start-up screens) share one bar that
    /// only moves forward.
    /// </summary>
    public static void LoadScene(string sceneName, float barFrom, float barTo) => Instance.Begin(sceneName, barFrom, barTo);

    /// <summary>
    /// Where a request for a scene that is not built goes instead (with a warning), so a button or a
    /// remote flag that names a missing scene never leaves the player on the screen they are on.
    /// </summary>
    public static void SetFallbackScene(GameRuntime runtime, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.SetService(new Fallback(sceneName));
    }

    private void Begin(string sceneName, float fillFrom, float fillTo)
    {
        if (pending is not null)
        {
            Engine.Logging.Log.Warning($"Scene '{sceneName}' asked for while '{pending}' is still loading; ignored.");
            return;
        }

        var runtime = GameRuntime.Current;
        if (!runtime.Scenes.IsRegistered(sceneName))
        {
            var fallback = runtime.GetService<Fallback>()?.SceneName;
            if (fallback is null || !runtime.Scenes.IsRegistered(fallback))
            {
                Engine.Logging.Log.Error($"Scene '{sceneName}' is not registered.");
                return;
            }

            Engine.Logging.Log.Warning($"Scene '{sceneName}' is not built yet; loading '{fallback}' instead.");
            sceneName = fallback;
        }

        pending = sceneName;
        progress = 0f;
        barFrom = MathUtil.Clamp01(fillFrom);
        barTo = Math.Max(barFrom, MathUtil.Clamp01(fillTo));
        alpha = 1f;
        StartRoutine(Run(sceneName));
    }

    private IEnumerator Run(string sceneName)
    {
        var shown = 0f;
        var preparing = GameRuntime.Current.Scenes.Prepare(sceneName);
        while (shown < MinimumShowSeconds || (!preparing.IsCompleted && shown < MaximumPrepareSeconds))
        {
            yield return null;
            shown += Time.UnscaledDeltaTime;
            progress = MathF.Min(0.9f, shown / MathF.Max(MinimumShowSeconds, 0.001f) * 0.9f);
        }

        if (!preparing.IsCompleted)
        {
            Engine.Logging.Log.Warning($"Scene '{sceneName}' is still preparing after {shown:0.#} s; it is built without waiting longer.");
        }

        GameRuntime.Current.Scenes.Load(sceneName);
        yield return null;

        // A staged scene builds a step a frame; the screen stays up until it is complete.
        while (GameRuntime.Current.Scenes.IsBuilding)
        {
            yield return null;
        }
        progress = 1f;
        pending = null;
        var fade = 0f;
        while (fade < FadeOutSeconds)
        {
            yield return null;
            fade += Time.UnscaledDeltaTime;
            alpha = 1f - MathUtil.Clamp01(fade / MathF.Max(FadeOutSeconds, 0.001f));
        }

        alpha = 0f;
    }

    protected override void LateUpdate()
    {
        if (alpha <= 0f)
        {
            return;
        }

        var overlay = Screen.Overlay;
        float w = Screen.Width, h = Screen.Height;
        overlay.DrawRect(new Rect(0f, 0f, w, h), new Color(0.05f, 0.06f, 0.09f, alpha));
        var barWidth = w * 0.5f;
        var barX = (w - barWidth) * 0.5f;
        var barY = h * 0.7f;
        overlay.DrawRect(new Rect(barX, barY, barWidth, 14f), new Color(1f, 1f, 1f, 0.15f * alpha));
        overlay.DrawRect(new Rect(barX, barY, barWidth * Progress, 14f), new Color(1f, 0.75f, 0.2f, alpha));
        overlay.DrawText(loadingText, new System.Numerics.Vector2(w * 0.5f, barY + 30f), 28f, new Color(1f, 1f, 1f, alpha), TextAlignment.TopCenter);
    }

    private sealed record Fallback(string SceneName);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
