using System.Collections;
using Canopy.Engine.Core;
using Canopy.Game.Enemies;

namespace Canopy.Game.Level;

/// <summary>Brings taken pickups back: while enabled it listens to the pickup-taken event and
/// activates each taken pickup again <see cref="RespawnDelay"/> seconds of scaled time later.</summary>
public sealed class CommonInteractablesManager : Behaviour
{
    public const float RespawnDelay = 2f;

    private Action<Canopy.Engine.Core.GameObject>? _onTaken;

    protected override void OnEnable()
    {
        _onTaken ??= Taken;
        EventManager.OnteractableSetToFalse += _onTaken;
    }

    protected override void OnDisable()
    {
        if (_onTaken != null) EventManager.OnteractableSetToFalse -= _onTaken;
    }

    private void Taken(GameObject pickup) => StartCoroutine(BringBack(pickup));

    private static IEnumerator BringBack(GameObject pickup)
    {
        yield return new WaitForSeconds(RespawnDelay);
        if (!pickup.destroyed) pickup.SetActive(true);
    }
}
