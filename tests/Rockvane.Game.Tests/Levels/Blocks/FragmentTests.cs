/*
 * Checks what happens to single fragments: being dug into debris or vanishing, shaking near the
 * drill, and colouring the digging dust. Most contacts are sent straight to a node through Touch
 * or SendTrigger, and one test lets the physics step find the contact. The tests create their own
 * LevelFixture instead of sharing a field, because the debris tests need a seed that forces the
 * random draw. A hit costs the block 66 health in these tests, which explains the expected values.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Levels.Blocks;

[Collection(StaticStateCollection.Name)]
public sealed class FragmentTests : DataTestBase
{
    [Fact]
    public void A_dug_fragment_is_not_dug_again_but_every_contact_with_its_debris_still_hits()
    {
        var level = new LevelFixture(seed: LevelFixture.SeedForFirstDraw(debris: true));
        level.Truck.Damage = 1000f; // no cooldown between hits
        var block = level.ActivatedBlock(maxHealth: 1000f);
        var piece = block.fragments[0];

        level.Touch(piece);
        Assert.True(piece.isDigged);
        Assert.True(piece.Node.ActiveSelf);
        Assert.Equal(PhysicsLayers.Fragment, piece.Node.Layer);
        Assert.False(piece.Collider!.IsTrigger);
        Assert.False(piece.Body!.IsKinematic);
        // The piece leaves the block's list, 4 down to 3, but its node stays active as debris.
        Assert.Equal(3, block.fragments.Count);
        Assert.Equal(934f, block.curHealth);

        level.Touch(piece);
        level.Touch(piece);

        Assert.Equal(3, block.fragments.Count);
        // Three contacts with the same piece cost 3 × 66 = 198 and leave 802, although the piece
        // was dug only once.
        Assert.Equal(1000f - 3 * 66f, block.curHealth);
    }

    [Fact]
    public void Debris_flies_toward_the_truck_and_turns_back_into_a_trigger_after_three_seconds()
    {
        var level = new LevelFixture(seed: LevelFixture.SeedForFirstDraw(debris: true));
        var block = level.ActivatedBlock();
        var piece = block.fragments[0];
        // Worked out before the touch, because the debris moves afterwards. The vector to the
        // truck is then passed through the piece's own rotation, so the expected direction depends
        // on how the piece is turned.
        var toTruck = Vector3.Normalize(level.Truck.Node!.Position - piece.Node.Position);
        var direction = piece.Node.TransformDirection(toTruck);

        level.Touch(piece);

        // Only the velocity component along that direction is compared, to three decimals;
        // sideways motion would go unnoticed.
        Assert.Equal(7f, Vector3.Dot(piece.Body!.Velocity, direction), 3);
        level.StepSeconds(2.9f);
        Assert.False(piece.Collider!.IsTrigger);
        // Checked at 2.9 s and 3.1 s, on both sides of the three-second limit.
        level.StepSeconds(0.2f);
        Assert.True(piece.Collider.IsTrigger);
    }

    [Fact]
    public void A_dug_fragment_that_draws_above_three_simply_disappears()
    {
        var level = new LevelFixture(seed: LevelFixture.SeedForFirstDraw(debris: false));
        var block = level.ActivatedBlock();
        var piece = block.fragments[0];

        level.Touch(piece);

        Assert.False(piece.Node.ActiveSelf);
        // isDigged marks debris only. Code that needs to recognise a vanished piece has to look at
        // its active flag or at the block's list.
        Assert.False(piece.isDigged);
        Assert.DoesNotContain(piece, block.fragments);
    }

    [Fact]
    public void Contacts_that_are_not_the_grinder_only_make_the_block_shake()
    {
        var level = new LevelFixture();
        var block = level.ActivatedBlock();
        // Has no grinder tag, which is what keeps this contact from dealing damage.
        var other = new Node("Rock", level.Level).AddComponent(new BoxCollider { IsTrigger = true });

        level.World.SendTrigger(block.fragments[0].Node, TriggerPhase.Enter, other);
        Assert.True(block.isShake);
        Assert.Equal(100f, block.curHealth);
        Assert.Equal(4, block.fragments.Count);

        level.World.SendTrigger(block.fragments[0].Node, TriggerPhase.Exit, other);
        Assert.False(block.isShake);
    }

    [Fact]
    public void The_grinder_meets_fragments_through_physics()
    {
        var level = new LevelFixture();
        var block = level.ActivatedBlock();
        var piece = block.fragments[0];

        // The fixture leaves this volume disabled, so without this line the step would find no
        // contact.
        level.GrinderVolume.Enabled = true;
        level.Truck.Drill!.Position = piece.Node.Position;
        level.Step();

        Assert.DoesNotContain(piece, block.fragments);
        // One hit of 66 from 100: neither a neighbouring piece nor a second contact may add damage
        // in this step.
        Assert.Equal(34f, block.curHealth);
    }

    /// <summary>
    /// In the middle row 4 is the squared distance and 6.25 the squared reach, so the reach is 2.5:
    /// 4 / 6.25 = 0.64, squared 0.41, leaving 0.59 × 0.2 = 0.118. At 0.5 the same formula gives
    /// 0.1997, which the tolerance of 0.02 accepts as 0.2.
    /// </summary>
    [Theory]
    [InlineData(3.0f, 0f)]    // beyond the reach: still
    [InlineData(2.0f, 0.118f)] // 0.2 × (1 − (4/6.25)²)
    [InlineData(0.5f, 0.2f)]  // close: nearly full strength
    public void Fragments_shake_harder_as_the_drill_comes_closer(float drillDistance, float amount)
    {
        var level = new LevelFixture();
        var block = level.ActivatedBlock();
        var piece = block.fragments[0];
        var rest = piece.Node.Position;
        level.Truck.Drill!.Position = rest + new Vector3(0f, 0f, -drillDistance);

        float widest = 0f;
        // The offset changes from frame to frame, so the strength is taken as the widest of 40
        // samples.
        for (int i = 0; i < 40; i++)
        {
            level.Step();
            widest = MathF.Max(widest, Vector3.Distance(piece.Node.Position, rest));
        }

        Assert.Equal(amount, widest, 0.02f);
    }

    [Fact]
    public void Digging_dust_takes_the_block_colour_and_stops_when_the_drill_leaves()
    {
        var level = new LevelFixture();
        var drill = level.Truck.Drill!;
        var dust = new Node("Dust", drill).AddComponent(new ParticleEmitter { Rate = 30f });
        var bits = new Material(Color.White);
        drill.AddComponent(new DiggingParticles { dust = dust, fragmentMaterials = [bits] });
        var block = level.ActivatedBlock();

        // Sent to the drill and not to the fragment, because DiggingParticles sits on the drill's
        // node.
        level.World.SendTrigger(drill, TriggerPhase.Enter, block.fragments[0].Collider!);
        Assert.True(dust.IsPlaying);
        Assert.Equal(block.BlockColor with { A = 0.45f }, dust.StartColor);
        Assert.Equal(block.BlockColor, bits.Color);
        // Ten frames are a sixth of a second, enough for about five particles at a rate of 30.
        level.Step(10);
        Assert.True(dust.ParticleCount > 0);

        level.World.SendTrigger(drill, TriggerPhase.Exit, block.fragments[0].Collider!);
        Assert.False(dust.IsPlaying);
    }
}
