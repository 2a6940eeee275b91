/*
 * Forwards static scene calls to the running world's registry, looked up afresh on each access.
 */
using Canopy.Engine.Core;

namespace Canopy.Engine.Scenes;

/// <summary>Static view of the running world's <see cref="SceneRegistry"/>.</summary>
public static class SceneManager
{
    private static SceneRegistry R => World.Require().Scenes;

    /// <summary>
    /// Only records a request, which a later one, async or not, replaces before it loads.
    /// </summary>
    public static void LoadScene(string name) => R.LoadScene(name);
    public static void LoadScene(int buildIndex) => R.LoadScene(buildIndex);
    public static AsyncOperation LoadSceneAsync(string name) => R.LoadSceneAsync(name);
    public static AsyncOperation LoadSceneAsync(int buildIndex) => R.LoadSceneAsync(buildIndex);
    public static Scene GetActiveScene() => R.activeScene;
    public static int sceneCountInBuildSettings => R.sceneCount;

    public static event Action<Scene>? sceneLoaded
    {
        add => R.sceneLoaded += value;
        // Finds the handler only while the world it was added under is still current.
        remove => R.sceneLoaded -= value;
    }
}
