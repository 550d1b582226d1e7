using Engine.Input;
using Kits.Input;

namespace Kits.Character;

/// <summary>
/// Reads the character's controls from the touch-input kit's virtual axes and buttons, which the
/// on-screen controls, the keyboard and the mouse all feed. The kit's own buttons ("Crouch",
/// "Reload", "Action", "Equip Next") get keys (C, R, E, Q) when nothing defined them first.
/// </summary>
public sealed class VirtualCharacterInput : ICharacterInput
{
    private bool bound;

    public float GetAxis(string name) => VirtualInput.GetAxis(name);

    public bool GetButton(string name)
    {
        Bind();
        return VirtualInput.GetButton(name);
    }

    public bool GetButtonDown(string name)
    {
        Bind();
        return VirtualInput.GetButtonDown(name);
    }

    public bool GetButtonUp(string name)
    {
        Bind();
        return VirtualInput.GetButtonUp(name);
    }

    private void Bind()
    {
        if (bound)
        {
            return;
        }

        bound = true;
        BindIfNew(InputNames.Crouch, Key.C);
        BindIfNew(InputNames.Reload, Key.R);
        BindIfNew(InputNames.Action, Key.E, Key.F);
        BindIfNew(InputNames.EquipNext, Key.Q);
    }

    private static void BindIfNew(string name, params Key[] keys)
    {
        if (!VirtualInput.ButtonExists(name))
        {
            VirtualInput.Button(name).BindKeys(keys);
        }
    }
}
