using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.UI;

namespace Canopy.Game.UI;

/// <summary>
/// Shows the on-screen movement and action buttons only while the last input came from a pointer or a
/// touch (or always, when <see cref="alwaysShown"/> is set), so a keyboard or pad player sees the whole
/// level. Hidden buttons still take touches: the first touch both works and brings them back.
/// </summary>
public sealed class PointerControlsSwitch : Behaviour
{
    /// <summary>The settings' "always show the touch controls" (the host's option; off by default).</summary>
    public static bool alwaysShown;

    public CanvasGroup? group;

    /// <summary>The last input came from a pointer or touch.</summary>
    public bool pointerLast { get; private set; }

    protected override void Start() => Apply();

    protected override void Update()
    {
        var raw = gameObject.world.Input.raw;
        if (PointerDown(raw)) pointerLast = true;
        else if (KeysOrPad(raw)) pointerLast = false;
        Apply();
    }

    private void Apply()
    {
        if (group == null) return;
        float alpha = alwaysShown || pointerLast ? 1f : 0f;
        if (group.alpha != alpha) group.alpha = alpha;
    }

    private static bool PointerDown(RawInput raw)
    {
        for (int i = 0; i < raw.pointers.Count; i++)
            if (raw.pointers[i].down) return true;
        return false;
    }

    private static bool KeysOrPad(RawInput raw)
    {
        for (int i = 0; i < raw.keysDown.Length; i++)
            if (raw.keysDown[i] || raw.keysPressed[i]) return true;
        for (int i = 0; i < raw.padDown.Length; i++)
            if (raw.padDown[i] || raw.padPressed[i]) return true;
        return raw.leftStick.LengthSquared() > InputSystem.StickDeadZone * InputSystem.StickDeadZone;
    }
}
