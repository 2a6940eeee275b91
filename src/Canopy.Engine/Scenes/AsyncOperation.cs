using Canopy.Engine.Core;

namespace Canopy.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. The scene is "loading" (progress 0.9) from the request until the end
/// of the first frame after it in which <see cref="allowSceneActivation"/> is true; then the old scene
/// is replaced and the operation is done. Yield it from a coroutine to wait for it.
/// </summary>
public sealed class AsyncOperation : IYieldInstruction
{
    internal readonly int requestFrame;
    internal readonly int buildIndex;

    internal AsyncOperation(int buildIndex, int requestFrame)
    {
        this.buildIndex = buildIndex;
        this.requestFrame = requestFrame;
    }

    public bool allowSceneActivation { get; set; } = true;
    public bool isDone { get; internal set; }
    public float progress => isDone ? 1f : 0.9f;
    public bool keepWaiting => !isDone;

    /// <summary>Raised once when the load completed.</summary>
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        isDone = true;
        completed?.Invoke(this);
    }
}
