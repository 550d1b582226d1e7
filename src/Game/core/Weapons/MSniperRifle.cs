using Engine.Core;
using Engine.Rendering;

namespace Game.core;

/// <summary>
/// The sniper rifle's scope: while the rifle is held the camera may zoom to the sniper view, and once
/// the view narrows below 25 degrees the rifle's own model hides so it does not fill the scope.
/// </summary>
public sealed class MSniperRifle : Behaviour
{
    public const float ScopeFieldOfView = 25f;

    public CameraControllerAdditions? cameraController;
    public Camera? cam;
    public List<MeshRenderer> m_SkinnedMeshRenderers = [];
    public bool isRenderOff;

    protected override void Awake() => FindCamera();

    protected override void OnEnable()
    {
        // A camera made after the rifle woke is found the next time the rifle comes out.
        if (!cameraController.IsAlive())
        {
            FindCamera();
        }

        if (cameraController.IsAlive())
        {
            cameraController.isSniperActive = true;
        }
    }

    protected override void OnDisable()
    {
        if (cameraController.IsAlive())
        {
            cameraController.isSniperActive = false;
        }

        // Put away while scoped, the rifle comes out whole next time.
        if (isRenderOff)
        {
            ShowRenderers(true);
        }
    }

    protected override void Update()
    {
        if (!cam.IsAlive())
        {
            return;
        }

        var fieldOfView = cam.FieldOfView;
        if (fieldOfView < ScopeFieldOfView && !isRenderOff)
        {
            m_SkinnedMeshRenderers.Clear();
            GameObject.GetComponentsInChildren(m_SkinnedMeshRenderers);
            ShowRenderers(false);
        }
        else if (fieldOfView > ScopeFieldOfView && isRenderOff)
        {
            ShowRenderers(true);
        }
    }

    private void FindCamera()
    {
        cameraController = GameObject.FindObjectOfType<CameraControllerAdditions>();
        cam = cameraController.IsAlive() ? cameraController.GetComponent<Camera>() : null;
    }

    private void ShowRenderers(bool show)
    {
        foreach (var renderer in m_SkinnedMeshRenderers)
        {
            if (renderer.IsAlive())
            {
                renderer.Enabled = show;
            }
        }

        isRenderOff = !show;
    }
}
