using Canopy.Engine.Core;

namespace Canopy.Game.Enemies;

/// <summary>
/// Lets a dead enemy drop out of the level: once <see cref="Fall"/> is called it sinks by
/// <see cref="speedFall"/> units a second (on top of whatever its motor does), and once it is below
/// <see cref="RemovalHeight"/>, under the level's pits and the hero's kill line, it is switched off.
/// Live enemies that walk into a pit are switched off at the same height by their own physics step
/// (<see cref="GiveDamageToPlayer"/>, <see cref="Snail"/>).
/// </summary>
public sealed class FallDown : Behaviour
{
    /// <summary>Height under which an enemy is switched off.</summary>
    public const float RemovalHeight = -25f;

    public float speedFall = 10f;
    public bool _isFalled;

    public void Fall() => _isFalled = true;

    protected override void Update()
    {
        if (!_isFalled) return;
        transform.Translate(0f, -speedFall * Time.deltaTime);
        if (transform.position.Y < RemovalHeight) gameObject.SetActive(false);
    }
}
