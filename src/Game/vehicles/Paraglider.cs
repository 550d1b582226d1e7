using Engine.Animation;
using Engine.Core;

namespace Game.vehicles;

/// <summary>Raises the paraglider's wing half a second after it opens and lowers it at once when it closes.</summary>
public sealed class Paraglider : Behaviour
{
    public const string RiseParameter = "Rise";

    public Animator? paraglider;
    public PA_DroneController? droneController;

    public void StartGliderAnim() => Invoke(nameof(Rise), 0.5f);

    public void StopGliderAnim()
    {
        CancelInvoke(nameof(Rise));
        if (paraglider.IsAlive())
        {
            paraglider.SetBool(RiseParameter, false);
        }
    }

    public void Rise()
    {
        if (paraglider.IsAlive())
        {
            paraglider.SetBool(RiseParameter, true);
        }
    }
}
