using System.Collections;
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Tweening;
using Canopy.Engine.UI;
using Canopy.Game.Character;
using Canopy.Game.Enemies.Runner;
using Canopy.Game.Level.Collectibles;
using Canopy.Game.State;
using Canopy.Game.UI;

namespace Canopy.Game.Level.Finish;

/// <summary>
/// The finish flag pole. The hero touching it scores by how close to the flag it touched (200 within
/// 2 units of the flag's height, 100 within 9, 50 further down), stops the music with the finish
/// cue (the first time), stops the camera, hides the controls, is handed to the automatic walk
/// towards the castle (away from the side it came from) and slides down with the flag, which drops 9
/// units in 1 s and stays down; a second touch does not move it again. Anything but the hero is
/// ignored but the demo runner (<see cref="PhysicsObject"/>), for which the flag comes down in the same
/// second and then springs back up, ready for the next run.
/// </summary>
public sealed class Finish : Behaviour
{
    /// <summary>How far the flag drops and in how long.</summary>
    public const float FlagDrop = 9f;
    public const float FlagTime = 1f;

    /// <summary>Distance bands of the flag score.</summary>
    public const float TopBand = 2f, MiddleBand = 9f;
    public const int TopScore = 200, MiddleScore = 100, LowScore = 50;

    public GameObject? flagObj;
    public GameObject? tempScore;
    public GameObject? _player;
    public Vector3 playerOffset;
    public bool isFlagDown;

    /// <summary>The flag score for touching the pole <paramref name="distance"/> units from the flag's height.</summary>
    public static int FlagScore(float distance) => distance <= TopBand ? TopScore : distance <= MiddleBand ? MiddleScore : LowScore;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (flagObj == null) return;
        var hero = other.GetComponent<CharacterBehavior>();
        var flagStart = flagObj.transform.position;
        var flagEnd = flagStart - new Vector3(0f, FlagDrop, 0f);
        if (hero == null)
        {
            var runner = other.GetComponent<PhysicsObject>();
            if (runner != null) StartCoroutine(MoveFlagForAI(flagStart, flagEnd, FlagTime, runner.gameObject));
            return;
        }

        _player = hero.gameObject;
        int points = FlagScore(MathF.Abs(flagStart.Y - hero.transform.position.Y));
        if (!isFlagDown)
        {
            PickupEffects.Effects?.PlayFinishLevel();
            PickupEffects.Sounds?.MusicStop();
        }
        if (GameManager._camera != null) GameManager._camera.FollowsPlayer = false;
        var ui = GameManager._UIManager as ILevelInterface;
        ui?.Score(points);
        var label = tempScore == null ? null : tempScore.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null)
        {
            tempScore!.SetActive(true);
            label.text = "+" + points.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (ui != null && ui.controlsUI != null) ui.controlsUI.SetActive(false);
        if (GameManager._UIManager is UIManager hub)
        {
            if (hub.actionUI != null) hub.actionUI.SetActive(false);
            if (hub.pauseBtn != null) hub.pauseBtn.SetActive(false);
            if (hub.arrowIndicator != null) hub.arrowIndicator.SetActive(false);
        }
        hero.FinishMovement(hero.transform.position.X > transform.position.X ? -1f : 1f);
        StartCoroutine(MoveFlag(flagStart, flagEnd, FlagTime));
    }

    /// <summary>Lowers the flag once, with the hero sliding down beside it when it started above the flag's lowest point.</summary>
    public IEnumerator MoveFlag(Vector3 startPos, Vector3 endPos, float time)
    {
        if (isFlagDown || flagObj == null || _player == null) yield break;
        var heroStart = _player.transform.position;
        var heroEnd = endPos + playerOffset;
        bool slide = heroStart.Y > endPos.Y;
        float rate = 1f / time, i = 0f;
        while (i < 1f)
        {
            i += Time.deltaTime * rate;
            float w = Math.Clamp(i, 0f, 1f);
            flagObj.transform.position = Vector3.Lerp(startPos, endPos, w);
            if (slide) _player.transform.position = Vector3.Lerp(heroStart, heroEnd, w);
            isFlagDown = true;
            yield return null;
        }
    }

    /// <summary>Seconds the flag takes to spring back to the top after the runner's descent.</summary>
    public const float FlagReset = 0.1f;

    /// <summary>The runner's descent: a flag already down springs back first; the flag drops over
    /// <paramref name="time"/> (the runner is not moved), then springs back and the pole is ready again.</summary>
    public IEnumerator MoveFlagForAI(Vector3 startPos, Vector3 endPos, float time, GameObject aIObj)
    {
        if (flagObj == null) yield break;
        if (isFlagDown)
        {
            Tween.Move(flagObj, startPos, FlagReset);
            isFlagDown = false;
        }
        float rate = 1f / time, i = 0f;
        while (i < 1f)
        {
            i += Time.deltaTime * rate;
            flagObj.transform.position = Vector3.Lerp(startPos, endPos, Math.Clamp(i, 0f, 1f));
            isFlagDown = true;
            yield return null;
        }
        Tween.Move(flagObj, startPos, FlagReset);
        yield return new WaitForSeconds(FlagReset);
        isFlagDown = false;
    }
}
