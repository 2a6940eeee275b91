using Canopy.Engine.Core;

namespace Canopy.Game.Enemies;

/// <summary>
/// The pickup-taken event: a pickup that the hero takes raises it with its own object before it
/// deactivates, so a listening manager can bring it back (<c>CommonInteractablesManager</c>).
/// </summary>
public static class EventManager
{
    public static event Action<GameObject>? OnteractableSetToFalse;

    /// <summary>Raises <see cref="OnteractableSetToFalse"/> when it has handlers.</summary>
    public static void DoFireOnteractableSetToFalse(GameObject interactable) => OnteractableSetToFalse?.Invoke(interactable);

    /// <summary>Drops every handler (a new app run).</summary>
    public static void ResetStatics() => OnteractableSetToFalse = null;
}
