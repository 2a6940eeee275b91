using System.Numerics;
using Canopy.Engine.Cameras;
using Canopy.Engine.Core;
using Canopy.Game.State;

namespace Canopy.Game.Character;

/// <summary>
/// Chooses the view of the level by the hero's x, every frame: the fixed start camera at or left of
/// the template's <see cref="LevelConstraints.playerMinPosX"/>, the fixed finish camera at or right of
/// <see cref="LevelConstraints.playerMaxPosX"/>, the follow camera between. Only the chosen camera's
/// object is active; the camera brain blends to it. On start it places the two fixed cameras at the
/// template's <see cref="LevelConstraints.vCamStartPos"/> and <see cref="LevelConstraints.vCamFinish"/>.
/// Created after the level is built, it puts the main camera on the hero's first view at once, so the
/// first frame drawn (before any Start) already shows it. Without a level template it switches nothing.
/// </summary>
public sealed class CameraBoundManager : Behaviour
{
    public VirtualCamera? vCamFollowPlayer;
    public VirtualCamera? vCamStaticStart;
    public VirtualCamera? vCamStaticFinish;

    /// <summary>The hero: given by the scene builder, else the follow camera's target on start.</summary>
    public Transform? player;

    /// <summary>The level loader whose built level gives the views; when given, the level is built
    /// before this reads it, whichever of the two wakes first.</summary>
    public LevelLoad? levelLoad;

    private LevelConstraints? _levelConstraints;

    protected override void Awake()
    {
        if (levelLoad != null) levelLoad.BuildLevel();
        var constraints = LevelConstraints.Instance;
        var hero = player != null ? player : vCamFollowPlayer == null ? null : vCamFollowPlayer.Follow;
        var main = GameObject.FindWithTag("MainCamera");
        if (constraints == null || hero == null || main == null) return;
        var p = hero.position;
        Vector2 look = p.X <= constraints.playerMinPosX ? new Vector2(constraints.vCamStartPos.X, constraints.vCamStartPos.Y)
            : p.X >= constraints.playerMaxPosX ? new Vector2(constraints.vCamFinish.X, constraints.vCamFinish.Y)
            : new Vector2(p.X, p.Y) + vCamFollowPlayer!.followOffset;
        main.transform.position = new Vector3(look.X, look.Y, main.transform.position.Z);
    }

    protected override void Start()
    {
        if (player == null) player = vCamFollowPlayer == null ? null : vCamFollowPlayer.Follow;
        _levelConstraints = LevelConstraints.Instance;
        if (_levelConstraints == null) return;
        Place(vCamStaticStart, _levelConstraints.vCamStartPos);
        Place(vCamStaticFinish, _levelConstraints.vCamFinish);
    }

    protected override void Update()
    {
        if (_levelConstraints == null || player == null) return;
        float x = player.position.X;
        var shown = x <= _levelConstraints.playerMinPosX ? vCamStaticStart
            : x >= _levelConstraints.playerMaxPosX ? vCamStaticFinish
            : vCamFollowPlayer;
        // Off first, then on: the camera turned on is the one activated last, ahead of any
        // transition camera of the same priority that is still live.
        if (!ReferenceEquals(shown, vCamStaticStart)) SetLive(vCamStaticStart, false);
        if (!ReferenceEquals(shown, vCamStaticFinish)) SetLive(vCamStaticFinish, false);
        if (!ReferenceEquals(shown, vCamFollowPlayer)) SetLive(vCamFollowPlayer, false);
        SetLive(shown, true);
    }

    private static void SetLive(VirtualCamera? camera, bool on)
    {
        if (camera != null && camera.gameObject.activeSelf != on) camera.gameObject.SetActive(on);
    }

    private static void Place(VirtualCamera? camera, Vector3 at)
    {
        if (camera == null) return;
        var p = camera.transform.position;
        camera.transform.position = new Vector3(at.X, at.Y, p.Z);
    }
}
