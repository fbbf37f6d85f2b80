using System.Collections;
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The portal pair: one on the left wall, one on the right, opened by orbs. A hunter still in
/// a portal a second after stepping in is moved to the other; then the pair rests five seconds,
/// dimmed, before it carries anyone again.
/// </summary>
public sealed partial class LightSpeedScript
{
    /// <summary>How long a hunter stands in a portal before it carries them.</summary>
    public const float PortalLoadingTime = 1f;

    /// <summary>The portal sprites and the indicator while the pair rests.</summary>
    public static readonly Color PortalResting = new(0.5f, 0.5f, 0.5f, 0.5f);

    // The mirrored (right-wall) portal's layout: its ready effect, its charge effect, its landing point.
    public static readonly Vector3 MirroredReadyAt = new(0.8f, -0.4f, 0f);
    public static readonly Vector3 MirroredChargeAt = new(-0.75f, 0f, 0f);
    public static readonly Vector2 MirroredLanding = new(-1f, 0f);

    private RoutineHandle _activation;

    // The portal the pair last carried the hunter into. Standing on there is no new use: the
    // pair would otherwise count a trip every six seconds for a hunter who never moved.
    private SceneObject? _carriedInto;

    public void CreatePortal()
    {
        var templates = new List<SceneObject>(portalPrefabs);
        var left = new List<Vector2>(mapScript.PortalPos(1));
        var right = new List<Vector2>(mapScript.PortalPos(0));

        int i = Random.Range(0, templates.Count);
        SceneObject a = Scene.Instantiate(templates[i]);
        templates.RemoveAt(i);
        a.Position = new Vector3(left[Random.Range(0, left.Count)], 0f);
        portalActiveList.Add(a);

        SceneObject b = Scene.Instantiate(templates[Random.Range(0, templates.Count)]);
        b.Position = new Vector3(right[Random.Range(0, right.Count)], 0f);
        SpriteRenderer sprite = b.GetComponent<SpriteRenderer>()!;
        sprite.FlipX = true;
        sprite.FlipY = true;
        b.GetChild(PortalChild.Ready).LocalPosition = MirroredReadyAt;
        b.GetChild(PortalChild.Charge).LocalPosition = MirroredChargeAt;
        b.GetComponent<BoxCollider>()!.Offset = MirroredLanding;

        portalActiveList.Add(b);
        portalUI.SceneObject.SetActive(true);
    }

    public void DestroyPortals()
    {
        if (portalActiveList.Count == 0)
        {
            return;
        }

        for (int n = 0; n < 2; n++)
        {
            Scene.Destroy(portalActiveList[0]);
            portalActiveList.RemoveAt(0);
        }
    }

    public void PlayerNearPortal(SceneObject x)
    {
        portal = x;
        playerNearPortal = true;
        if (portalActive)
        {
            return;
        }

        portalActive = true;
        _activation = StartRoutine(ActivatePortal(PortalLoadingTime));
        if (x != _carriedInto)
        {
            missionProgressScript.UsePortal();
        }
    }

    public void PlayerLeftPortal() => playerNearPortal = false;

    /// <summary>The hunter's contact with portal <paramref name="x"/> ended: its next way in counts again.</summary>
    public void PlayerLeftPortal(SceneObject x)
    {
        PlayerLeftPortal();
        if (x == _carriedInto)
        {
            _carriedInto = null;
        }
    }

    private bool PairExists => portalActiveList.Count > 0;

    private IEnumerator ActivatePortal(float loadingTime)
    {
        if (PairExists)
        {
            SetChildActive(PortalChild.Charge, true);
        }

        yield return Wait.Seconds(loadingTime);

        if (playerNearPortal && PairExists)
        {
            audioScript.PortalActivate();
            SceneObject d = portal == portalActiveList[0] ? portalActiveList[1] : portalActiveList[0];
            Vector2 p = d.Position.XY() + d.GetComponent<BoxCollider>()!.Offset;
            playerTargetScript.TeleportPlayer(p);
            player.Position = new Vector3(p, 0f);
            playerScript.playerAiPath.SetPath(null);
            _carriedInto = d;
        }

        if (PairExists)
        {
            SetPortalColour(PortalResting);
            SetChildActive(PortalChild.Ready, false);
        }

        yield return Wait.Seconds(3f * loadingTime);

        if (PairExists)
        {
            SetChildActive(PortalChild.Ready, true);
        }

        yield return Wait.Seconds(2f * loadingTime);

        if (PairExists)
        {
            SetPortalColour(Color.White);
        }

        portalActive = false;
    }

    // A new floor starts its portals afresh: an activation left over from the last floor's pair
    // must not dim or free the new one halfway through its own.
    private void StopActivation()
    {
        StopRoutine(_activation);
        _activation = default;
        _carriedInto = null;
    }

    private void SetChildActive(int child, bool active)
    {
        portalActiveList[0].GetChild(child).SetActive(active);
        portalActiveList[1].GetChild(child).SetActive(active);
    }

    private void SetPortalColour(Color colour)
    {
        portalActiveList[0].GetComponent<SpriteRenderer>()!.Color = colour;
        portalActiveList[1].GetComponent<SpriteRenderer>()!.Color = colour;
        portalUI.Color = colour;
    }
}
