using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;
using Game.core;

namespace Game.frontend;

/// <summary>
/// The objective marker: sits on the target while it is on screen and clings to the screen edge,
/// pointing the way, while it is not, with the ground distance in metres.
/// </summary>
public sealed class ScreenIndicator : Behaviour
{
    public Camera? cam;
    public Transform? target;
    public Transform? player;
    public Text? distanceText;
    public Color onScreenColor = new(1f, 1f, 1f, 1f);
    public Color offScreenColor = new(1f, 0.8f, 0.2f, 1f);
    public float indicatorOffscreenBorder = 0.075f;
    public RectTransform? indicator;
    public Image? IndicatorImage;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private bool _isElementOnScreen;
    private float _distance;
    private bool onScreenColorChanged;
    private bool offScreenColorChanged;
    private int shownMetres = int.MinValue;

    public bool IsOnScreen => _isElementOnScreen;

    public float Distance => _distance;

    /// <summary>The marker's last screen position, in pixels with y down.</summary>
    public Vector2 ScreenPosition { get; private set; }

    public void SetValues(Camera? camera, Transform target)
    {
        cam = camera;
        this.target = target;
    }

    protected override void OnEnable()
    {
        if (player is null)
        {
            player = MGameController.Live?.player;
        }

        indicator ??= GetComponent<RectTransform>();
        IndicatorImage ??= GetComponent<Image>();
        MGameController.onCameraChanged += OnCameraChangedDone;
    }

    protected override void OnDisable() => MGameController.onCameraChanged -= OnCameraChangedDone;

    public void OnCameraChangedDone()
    {
        Log.Info("Objective marker follows the new camera.");
        cam = MGameController.Live?.ActiveStateCamera() ?? cam;
    }

    protected override void Update()
    {
        if (!target.IsAlive())
        {
            Destroy(GameObject);
            return;
        }

        if (cam is null || !cam.IsAlive())
        {
            return;
        }

        var point = cam.WorldToScreenPoint(target.Position);
        float width = Screen.Width, height = Screen.Height;
        _isElementOnScreen = IsVisibleOnScreen(point, width, height);
        if (player.IsAlive())
        {
            var d = target.Position - player.Position;
            _distance = MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
        }

        Vector2 at;
        if (_isElementOnScreen)
        {
            if (!onScreenColorChanged)
            {
                ChangeColor(true);
            }

            at = new Vector2(point.X, point.Y);
        }
        else
        {
            if (!offScreenColorChanged)
            {
                ChangeColor(false);
            }

            at = EdgePosition(point, width, height, indicatorOffscreenBorder);
        }

        ScreenPosition = at;
        if (indicator is not null)
        {
            PlaceAt(indicator, at);
        }

        var metres = (int)_distance;
        if (distanceText is not null && metres != shownMetres)
        {
            shownMetres = metres;
            distanceText.Content = metres.ToString(CultureInfo.InvariantCulture) + "m";
        }
    }

    /// <summary>On screen means in front of the camera and strictly inside the screen.</summary>
    public static bool IsVisibleOnScreen(Vector3 point, float width, float height) =>
        point.Z > 0f && point.X > 0f && point.X < width && point.Y > 0f && point.Y < height;

    /// <summary>Where an off-screen target's marker clings to the edge (a target behind the camera is mirrored through the centre first).</summary>
    public static Vector2 EdgePosition(Vector3 point, float width, float height, float border)
    {
        float x = point.X, y = point.Y;
        if (point.Z < 0f)
        {
            x = width - x;
            y = height - y;
        }

        float cx = width / 2f, cy = height / 2f;
        var angle = MathF.Atan2(y - cy, x - cx) - (MathF.PI / 2f);
        var margin = MathF.Min(cx, cy) * Math.Clamp(border, 0f, 1f);
        float bx = cx - margin, by = cy - margin;
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        var m = cos / -sin;
        var ey = cos > 0f ? by : -by;
        var ex = ey / m;
        if (ex > bx)
        {
            ex = bx;
            ey = m * bx;
        }
        else if (ex < -bx)
        {
            ex = -bx;
            ey = m * -bx;
        }

        return new Vector2(cx + ex, cy + ey);
    }

    /// <summary>Centres a marker on a screen point, whatever its parent's layout.</summary>
    public static void PlaceAt(RectTransform rect, Vector2 screen)
    {
        var parent = rect.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (parent is null)
        {
            return;
        }

        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;

        // A marker built on a corner anchor pivots on that corner: the ring would sit beside its target.
        rect.Pivot = Centre;
        rect.AnchoredPosition = parent.ScreenToLocal(screen) + (parent.Size * parent.Pivot);
    }

    public void ChangeColor(bool onScreen)
    {
        if (IndicatorImage is not null)
        {
            IndicatorImage.Color = onScreen ? onScreenColor : offScreenColor;
        }

        onScreenColorChanged = onScreen;
        offScreenColorChanged = !onScreen;
    }
}
