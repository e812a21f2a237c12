using System.Collections;
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

// The win in a level scene: the camera takes the tile's win view, the towers rise, the trees bump,
// the houses drop in one after another (each lands with the tile sound), then the cars pop in, the
// fireworks go off and the win panel comes.
public sealed partial class CityTile
{
    public const float CameraTime = 1f;
    public const float StartPause = 0.2f;
    public const float UpsPause = 0.7f;
    public const float BumpsPause = 0.7f;
    public const float UpStep = 0.3f, UpSettle = 0.2f;
    public const float BumpGrow = 0.3f, BumpSettle = 0.2f, BumpScale = 1.5f;
    public const float DropTime = 0.25f;
    public const float DropLift = 30f;

    /// <summary>Seconds from the start of the win to the win panel for a tile of <paramref name="drops"/> houses.</summary>
    public static float WinDuration(int drops) => StartPause + UpsPause + BumpsPause + DropsDuration(drops);

    /// <summary>The houses' group: part i starts at 2 / n × i s and lands 0.25 s later.</summary>
    public static float DropsDuration(int n) => n == 0 ? 0f : 2f / n * (n - 1) + DropTime;

    /// <summary>Plays the win; <paramref name="fireworks"/> fires with the cars, <paramref name="showPanel"/> right after.</summary>
    public void WinAnimations(Action fireworks, Action showPanel) => StartRoutine(Win(fireworks, showPanel));

    private IEnumerator Win(Action fireworks, Action showPanel)
    {
        yield return Wait.Seconds(StartPause);
        Ups();
        yield return Wait.Seconds(UpsPause);
        Bumps(bumps);
        yield return Wait.Seconds(BumpsPause);
        Drops();
        yield return Wait.Seconds(DropsDuration(drops.Count));
        Bumps(cars);
        fireworks();
        showPanel();
    }

    /// <summary>
    /// The level camera stops following and the main camera glides in <paramref name="seconds"/> to the
    /// tile's win view: above the tile, turned to look down on it.
    /// </summary>
    public void CameraMovement(CameraController? follow, float seconds)
    {
        if (follow == null) return;
        follow.Enabled = false;
        var cam = follow.Node;
        var to = Node.Position + winCameraOffset;
        cam.MoveTo(to, seconds).SetEase(Ease.InOutSine);
        cam.RotateTo(winCameraEuler, seconds).SetEase(Ease.InOutSine);
    }

    /// <summary>Each piece shows at scale 0, grows to 1.5 of its size and settles.</summary>
    public Sequence Bumps(List<Node> list)
    {
        var seq = World.Tweens.Sequence().SetTarget(this);
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var piece = list[i];
            var scale = piece.LocalScale;
            float at = 2f / n * i;
            seq.InsertCallback(at, () =>
            {
                piece.SetActive(true);
                piece.LocalScale = Vector3.Zero;
            });
            seq.Insert(at, piece.ScaleTo(scale * BumpScale, BumpGrow));
            seq.Insert(at + BumpGrow, piece.ScaleTo(scale, BumpSettle));
        }
        return seq;
    }

    /// <summary>Each piece shows a unit down, rises 1.5 and settles 0.5 back, to where it stood.</summary>
    public Sequence Ups()
    {
        var seq = World.Tweens.Sequence().SetTarget(this);
        int n = ups.Count;
        for (int i = 0; i < n; i++)
        {
            var piece = ups[i];
            float y = piece.LocalPosition.Y;
            float at = 1f / n * i;
            seq.InsertCallback(at, () =>
            {
                piece.SetActive(true);
                piece.LocalPosition = piece.LocalPosition with { Y = y - 1f };
            });
            seq.Insert(at, piece.MoveLocalYTo(y + 0.5f, UpStep));
            seq.Insert(at + UpStep, piece.MoveLocalYTo(y, UpSettle));
        }
        return seq;
    }

    /// <summary>Each piece shows high above its place and drops in with a cubic ease-out; each landing plays the tile sound.</summary>
    public Sequence Drops()
    {
        var seq = World.Tweens.Sequence().SetTarget(this);
        int n = drops.Count;
        for (int i = 0; i < n; i++)
        {
            var piece = drops[i];
            float y = piece.LocalPosition.Y;
            float at = 2f / n * i;
            seq.InsertCallback(at, () =>
            {
                piece.SetActive(true);
                piece.LocalPosition = piece.LocalPosition with { Y = y + DropLift };
            });
            seq.Insert(at, piece.MoveLocalYTo(y, DropTime).SetEase(Ease.OutCubic));
            seq.InsertCallback(at + DropTime, PlayTileSound);
        }
        return seq;
    }

    private void PlayTileSound()
    {
        if (AudioManager.Instance is { } audio) audio.PlayCitytileClip();
        else GameSounds.Play(World, "crush");
    }
}
