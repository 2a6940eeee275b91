using System.Collections;
using Canopy.Engine.Core;

namespace Canopy.Game.Level.Scenery;

/// <summary>An object that switches itself off after <see cref="timeToDisable"/> seconds of game time:
/// counted frame by frame with <see cref="useTimer"/>, or by a timed sequence started on start with
/// <see cref="useCoroutine"/>. <see cref="SetInactive"/> deactivates the object (a hint or a splash
/// that has had its moment).</summary>
public sealed class DisableMe : Behaviour
{
    public float timeToDisable = 1f;
    public float currentTime;
    public bool useTimer;
    public bool useCoroutine;

    protected override void OnEnable() => currentTime = 0f;

    protected override void Start()
    {
        if (useCoroutine) StartCoroutine(DisableLater());
    }

    protected override void Update()
    {
        if (!useTimer) return;
        currentTime += Time.deltaTime;
        if (currentTime >= timeToDisable) SetInactive();
    }

    private IEnumerator DisableLater()
    {
        yield return new WaitForSeconds(timeToDisable);
        SetInactive();
    }

    public void SetInactive() => gameObject.SetActive(false);
}
