using System.Numerics;

namespace Engine.Tests.Tweens;

/// <summary>
/// Tweens whose every write a newer tween on the same property overwrites in the same frame are left out of the
/// work, and nothing shows it: each case runs twice, once as is and once with a do-nothing float tween after every
/// tween it makes (the runner cannot see into a float tween, so that keeps every write), and the two runs must
/// agree on every value and every handle's life, frame by frame.
/// </summary>
public class OverwrittenTweenTests
{
    const float Dt = 1f / 60f;
    const int Frames = 90;

    /// <summary>What one case makes in one frame, on the objects of <see cref="Rig"/>.</summary>
    public delegate void FrameTweens(Rig rig, int frame);

    public static TheoryData<string, FrameTweens> Cases => new()
    {
        {
            // A pile whose layers chase the one below: a fresh move and turn per layer every frame.
            "chasing pile", static (rig, f) =>
            {
                rig.Items[0].position = new Vector3(MathF.Sin(f * 0.2f) * 3f, 0f, f * 0.1f);
                rig.Items[0].rotation = Quat.Euler(0f, f * 4f, 0f);
                for (int k = 1; k < rig.Items.Length; k++)
                {
                    rig.Keep(rig.Items[k].TweenMove(rig.Items[k - 1].position + Vector3.UnitY, 0.25f));
                    rig.Keep(rig.Items[k].TweenRotateQuaternion(rig.Items[k - 1].rotation, 0.25f));
                }
            }
        },
        {
            // Newer tweens of other lengths and eases, some with a delay, on scale, local position and y scale.
            "mixed lengths and delays", static (rig, f) =>
            {
                var t = rig.Items[f % 3];
                rig.Keep(t.TweenScale(1f + f % 5, 0.1f + f % 4 * 0.15f).SetEase(f % 2 == 0 ? Ease.Linear : Ease.OutQuad));
                rig.Keep(t.TweenLocalMove(new Vector3(f, -f, 2f), 0.3f).SetDelay(f % 3 * 0.05f));
                if (f % 2 == 0) rig.Keep(rig.Items[3].TweenScaleY(f * 0.1f, 0.2f));
                if (f % 3 == 0) rig.Keep(rig.Items[3].TweenScale(2f, 0.4f));
            }
        },
        {
            // A child's world move reads its parent, and a child that starts reads it too: the parent's older
            // writes in front of those reads must land.
            "children read their parent", static (rig, f) =>
            {
                rig.Keep(rig.Items[0].TweenMove(new Vector3(f, 0f, -f), 0.2f));
                rig.Keep(rig.Items[0].TweenRotate(new Vector3(0f, f * 7f, 0f), 0.3f));
                rig.Keep(rig.Child.TweenMove(new Vector3(-f, 1f, 0f), 0.15f));
                if (f % 4 == 0) rig.Keep(rig.Child.TweenLocalMove(Vector3.UnitX, 0.3f).SetDelay(0.1f));
                rig.Keep(rig.Items[0].TweenMove(new Vector3(f, 5f, f), 0.25f));
            }
        },
        {
            // Completion actions read the value, and one kills the newest move halfway through a frame: the
            // older move that was to be left out must write after all.
            "completion actions and a kill", static (rig, f) =>
            {
                var t = rig.Items[1];
                if (f % 10 == 0)
                    rig.Keep(t.TweenScale(3f, 0.2f).OnComplete(() => rig.Seen.Add(t.position.X)));
                if (f == 20)
                    rig.Keep(rig.Items[2].TweenScale(0.5f, 0.1f).OnComplete(() => rig.Newest.Kill()));
                if (f < 21) rig.Keep(t.TweenMove(new Vector3(f, 0f, 0f), 0.3f));
                if (f == 21) rig.Keep(rig.Newest = t.TweenMove(new Vector3(-f, 0f, 0f), 1f));
            }
        },
        {
            // A delayed local move starts between two moves and takes its start from the older one's write.
            "a delayed start between two writes", static (rig, f) =>
            {
                if (f >= 60) return; // then the local moves' own values show, from the starts they took
                rig.Keep(rig.Items[3].TweenMove(new Vector3(f * 0.5f, 1f, -f), 0.3f));
                if (f % 4 == 0) rig.Keep(rig.Items[3].TweenLocalMove(new Vector3(-2f, 0f, 0f), 0.6f).SetDelay(0.1f));
            }
        },
        {
            // A completion action makes one object the child of another in mid-advance: the child's world move
            // then reads the new parent's older write.
            "a new parent in mid-advance", static (rig, f) =>
            {
                rig.Keep(rig.Items[3].TweenMove(new Vector3(0f, 2f, f), 0.2f).SetDelay(0.1f));
                rig.Keep(rig.Items[0].TweenMove(new Vector3(f, f * 0.5f, 0f), 0.2f));
                if (f == 5) rig.Keep(rig.Items[2].TweenScale(0.5f, 0.2f).OnComplete(() => rig.Items[3].SetParent(rig.Items[0])));
            }
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Leaving_out_overwritten_writes_changes_no_value_and_no_timing(string name, FrameTweens make)
    {
        var (quick, left) = Play(make, keepEveryWrite: false);
        var (full, leftWithFloats) = Play(make, keepEveryWrite: true);

        Assert.Equal(0, leftWithFloats);
        Assert.True(left > 0, $"{name}: no write was left out");
        for (int f = 0; f < Frames; f++) Assert.True(quick[f] == full[f], $"{name}: frame {f} differs: {quick[f]} / {full[f]}");
    }

    /// <summary>The objects a case tweens: four at the root, a child of the first, and the handles made.</summary>
    public sealed class Rig
    {
        public readonly Transform[] Items;
        public readonly Transform Child;
        public readonly List<Tween> Handles = new();
        public readonly List<float> Seen = new();
        public Tween Newest;
        internal bool KeepEveryWrite;
        readonly GameObject _floatOwner = new("floats");

        public Rig()
        {
            Items = Enumerable.Range(0, 4).Select(i => new GameObject($"item{i}").transform).ToArray();
            Child = new GameObject("child", Items[0]).transform;
            Child.localPosition = new Vector3(0f, 1f, 2f);
        }

        public void Keep(Tween tween)
        {
            Handles.Add(tween);
            if (KeepEveryWrite) Tweening.To(_floatOwner, static () => 0f, static _ => { }, 1f, 100f);
        }

        public string Snapshot()
        {
            var s = new System.Text.StringBuilder();
            foreach (var t in Items.Append(Child))
                s.Append($"{t.localPosition}{t.localRotation}{t.localScale};");
            foreach (var h in Handles) s.Append(h.IsActive ? '1' : '0');
            s.Append(string.Join(",", Seen));
            return s.ToString();
        }
    }

    static (string[] frames, int left) Play(FrameTweens make, bool keepEveryWrite)
    {
        using var host = new Host();
        var rig = new Rig { KeepEveryWrite = keepEveryWrite };
        var frames = new string[Frames];
        int left = 0;
        for (int f = 0; f < Frames; f++)
        {
            make(rig, f);
            host.Step(Dt);
            left += host.World.Tweens.OverwrittenLastAdvance;
            frames[f] = rig.Snapshot();
        }
        return (frames, left);
    }
}
