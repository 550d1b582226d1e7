/*
 * Pins down which camera Camera.Main returns as cameras are added, disabled, deactivated and
 * destroyed. An enabled camera with the main tag on an active object wins; otherwise the one
 * enabled first is taken, and with none enabled the result is null.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraMainTests : EngineTest
{
    private static Camera Add(string name, string? tag = null)
    {
        var go = new GameObject(name);
        if (tag is not null)
        {
            go.Tag = tag;
        }

        return go.AddComponent<Camera>();
    }

    [Fact]
    public void The_tagged_camera_wins_over_cameras_enabled_before_it()
    {
        var first = Add("first");
        var tagged = Add("main", Camera.MainCameraTag);
        Add("third");

        Assert.Same(tagged, Camera.Main);
        Assert.NotSame(first, Camera.Main);
    }

    [Fact]
    public void Without_a_usable_tagged_camera_the_first_enabled_one_is_main()
    {
        var tagged = Add("main", Camera.MainCameraTag);
        var first = Add("first");
        Add("second");

        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);

        // Enabling it again first makes the inactive object the only reason it is passed over.
        tagged.Enabled = true;
        tagged.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Equal("second", Camera.Main?.GameObject.Name);
    }

    [Fact]
    public void A_destroyed_main_camera_hands_over_after_the_frame()
    {
        var tagged = Add("main", Camera.MainCameraTag);
        var other = Add("other");

        EngineObject.Destroy(tagged.GameObject);
        // Destroy takes effect when the frame is stepped, so until then the doomed camera is still
        // the main one.
        Assert.Same(tagged, Camera.Main);
        Runtime.Step(Frame);

        Assert.Same(other, Camera.Main);
    }

    [Fact]
    public void No_enabled_camera_means_no_main_camera()
    {
        Assert.Null(Camera.Main);
        Add("off").Enabled = false;
        Assert.Null(Camera.Main);
    }
}
