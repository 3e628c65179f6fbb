/*
 * Checks how tweens are found, counted and killed through the object they are tagged with. The
 * tests open a TestWorld, tag tweens with SetTarget or through the Transform helpers, and compare
 * the number returned by KillAll or KillTweens with the tweens that should still belong to that
 * target. Some also read IndexedTargets and TaggedTweens, which must fall back to zero once the
 * tweens have ended. CountingTarget serves the last test, where the cost of a lookup matters and
 * not just its result.
 */
using Lumisk.Engine.Runtime;
using Lumisk.Engine.Tweening;

namespace Lumisk.Engine.Tests.Tweening;

public sealed class KillByTargetTests
{
    [Fact]
    public void A_completing_kill_finishes_the_targets_tweens_in_start_order_even_one_tagged_late()
    {
        using var world = new TestWorld();
        var target = new object();
        var other = new object();
        var order = new List<string>();
        // Started first but tagged last, after "second" already has the target. Killing in order
        // of tagging would give second, first, so the expected list holds only for order of
        // starting.
        var first = Tween.Float(0f, 1f, 1f, _ => { }).OnComplete(() => order.Add("first"));
        Tween.Float(0f, 1f, 1f, _ => { }).SetTarget(target).OnComplete(() => order.Add("second"));
        Tween.Float(0f, 1f, 1f, _ => { }).SetTarget(other).OnComplete(() => order.Add("other"));
        first.SetTarget(target);

        Assert.Equal(2, Tween.KillAll(target, complete: true));

        Assert.Equal(["first", "second"], order);
        Assert.Equal(0, Tween.KillAll(target));
        Assert.Equal(1, Tween.KillAll(other));
    }

    [Fact]
    public void A_retagged_tween_belongs_to_its_new_target_only()
    {
        using var world = new TestWorld();
        var a = new object();
        var b = new object();
        var t = Tween.Float(0f, 1f, 1f, _ => { }).SetTarget(a);
        t.SetTarget(b);

        Assert.Equal(0, Tween.KillAll(a));
        Assert.True(t.IsActive);
        Assert.Equal(1, Tween.KillAll(b));
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_tween_started_by_a_completing_kill_of_its_target_is_killed_by_the_same_call()
    {
        using var world = new TestWorld();
        var target = new object();
        Tween? started = null;
        Tween.Float(0f, 1f, 1f, _ => { }).SetTarget(target)
            .OnComplete(() => started = Tween.Float(0f, 1f, 1f, _ => { }).SetTarget(target));

        // Counts two kills: the tween above, and the one its OnComplete starts while KillAll is
        // still at work. A kill over a list fixed at the outset would return 1 and leave the new
        // tween running.
        Assert.Equal(2, Tween.KillAll(target, complete: true));
        Assert.False(started!.IsActive);
    }

    [Fact]
    public void Tweens_in_a_sequence_are_the_sequences_and_finished_tweens_let_go_of_their_targets()
    {
        using var world = new TestWorld();
        var o = world.Create();
        var inner = o.Transform.ScaleTo(2f, 0.5f);
        var sequence = Tween.Sequence().Append(inner);
        o.Transform.MoveTo(new System.Numerics.Vector3(1f, 0f, 0f), 0.2f);

        // Append hands the scale tween over to the sequence, so the move is the one tween left
        // under the transform.
        Assert.Equal(1, o.Transform.KillTweens());
        Assert.True(sequence.IsActive);

        // 40 frames are about 0.67 s, past the 0.5 s sequence and the 0.2 s move.
        world.Step(40);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, o.Transform.KillTweens());
        Assert.Equal(0, GameRuntime.Current.Tweens.IndexedTargets);
        Assert.Equal(0, o.Transform.TaggedTweens);
    }

    [Fact]
    public void A_component_counts_the_tweens_tagged_with_it_through_retags_and_kills()
    {
        using var world = new TestWorld();
        var a = world.Create("a").Transform;
        var b = world.Create("b").Transform;
        var t = a.ScaleTo(2f, 1f);
        a.MoveTo(System.Numerics.Vector3.One, 1f);
        // A retag has to lower the old target's count as well as raise the new one's: 2 and 0
        // become 1 and 1.
        t.SetTarget(b);
        Assert.Equal((1, 1), (a.TaggedTweens, b.TaggedTweens));

        t.SetTarget(a);
        Assert.Equal(2, a.KillTweens());
        world.Step();
        Assert.Equal((0, 0), (a.TaggedTweens, b.TaggedTweens));

        b.ScaleTo(2f, 1f);
        GameRuntime.Current.Tweens.KillEverything();
        Assert.Equal(0, b.TaggedTweens);
        Assert.Equal(0, b.KillTweens());
    }

    [Fact]
    public void Killing_by_target_compares_no_other_targets_tween()
    {
        using var world = new TestWorld();
        var others = Enumerable.Range(0, 2000).Select(_ => new CountingTarget()).ToList();
        foreach (var t in others)
        {
            Tween.Float(0f, 1f, 10f, _ => { }).SetTarget(t);
        }

        var o = world.Create();
        var killed = 0;
        // A scan over all tweens would make up to 100 x 2000 comparisons here; the limit of 10
        // leaves room for a few chance hash collisions.
        for (var i = 0; i < 100; i++)
        {
            o.Transform.ScaleTo(2f, 1f);
            killed += o.Transform.KillTweens();
        }

        Assert.Equal(100, killed);
        Assert.True(others.Sum(t => t.Compared) < 10, "other targets were compared " + others.Sum(t => t.Compared) + " times");
    }

    private sealed class CountingTarget
    {
        public int Compared { get; private set; }

        public override bool Equals(object? obj)
        {
            Compared++;
            return ReferenceEquals(this, obj);
        }

        /// <summary>
        /// Identity hash, in keeping with the reference equality above, which spreads the targets
        /// over a hash table's buckets.
        /// </summary>
        public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    }
}
