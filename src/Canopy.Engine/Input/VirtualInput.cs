using Canopy.Engine.Core;

namespace Canopy.Engine.Input;

/// <summary>
/// Static view of the running world's input layer (<see cref="InputSystem"/>, where the rules of
/// combining sources are written). The hero's input reader and the on-screen touch controls call it.
/// </summary>
public static class VirtualInput
{
    private static InputSystem S => World.Require().Input;

    public static float GetAxis(string name) => S.GetAxis(name);

    /// <summary>The axis direction only: −1, 0 or 1.</summary>
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);

    public static bool GetButton(string name) => S.GetButton(name);

    /// <summary>True on the one frame the button went down.</summary>
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);

    /// <summary>True on the one frame the button went up.</summary>
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);

    /// <summary>Whether an on-screen axis of this name is registered.</summary>
    public static bool AxisExists(string name) => S.AxisExists(name);

    /// <summary>Whether an on-screen button of this name is registered.</summary>
    public static bool ButtonExists(string name) => S.ButtonExists(name);

    public static void RegisterVirtualAxis(VirtualAxis axis) => S.RegisterVirtualAxis(axis);

    public static void UnRegisterVirtualAxis(string name) => S.UnRegisterVirtualAxis(name);

    public static VirtualAxis? VirtualAxisReference(string name) => S.VirtualAxisReference(name);

    public static void RegisterVirtualButton(VirtualButton button) => S.RegisterVirtualButton(button);

    public static void UnRegisterVirtualButton(string name) => S.UnRegisterVirtualButton(name);

    public static VirtualButton? VirtualButtonReference(string name) => S.VirtualButtonReference(name);

    public static void SetButtonDown(string name) => S.SetButtonDown(name);

    public static void SetButtonUp(string name) => S.SetButtonUp(name);

    public static void SetAxis(string name, float value) => S.SetAxis(name, value);
}
