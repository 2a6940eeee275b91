using Canopy.Engine.Core;

namespace Canopy.Game.Enemies;

/// <summary>
/// Lets a dead enemy drop out of the level: once <see cref="Fall"/> is called it sinks by
/// <see cref="speedFall"/> units a second (on top of whatever its motor does). Any enemy carrying it,
/// dead or alive, is switched off once it is below <see cref="RemovalHeight"/>, under the level's pits
/// and the hero's kill line, so a walker that walked into a pit stops costing frames too.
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
        if (_isFalled) transform.Translate(0f, -speedFall * Time.deltaTime);
        if (transform.position.Y < RemovalHeight) gameObject.SetActive(false);
    }
}
