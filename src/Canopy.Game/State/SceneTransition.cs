using System.Collections;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Scenes;

namespace Canopy.Game.State;

/// <summary>
/// A timed move to the next scene of the build order: <see cref="LoadLevel"/> starts the
/// "Start" animation of the <see cref="transition"/> animator (a fade or wipe drawn by scene
/// content), waits one second of game time for it, then loads the scene registered right after the
/// active one. Started from scene content (a button or an animation event); when no scene follows,
/// it logs that and stays.
/// </summary>
public sealed class SceneTransition : Behaviour
{
    public const float TransitionSeconds = 1f;

    /// <summary>Animator of the transition overlay; optional.</summary>
    public Animator? transition;

    public void LoadLevel()
    {
        if (transition != null) transition.SetTrigger("Start");
        StartCoroutine(LoadNextScene());
    }

    private IEnumerator LoadNextScene()
    {
        yield return new WaitForSeconds(TransitionSeconds);
        var registry = gameObject.world.Scenes;
        int next = registry.activeScene.buildIndex + 1;
        if (!registry.IsRegistered(next))
        {
            Debug.LogWarning($"SceneTransition: no scene is registered after '{registry.activeScene.name}'");
            yield break;
        }
        SceneManager.LoadScene(next);
    }
}
