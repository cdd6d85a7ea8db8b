/*
 * Asks WindowWarmUp.RunsInAMatch about one type at a time: the listed physics types a match uses
 * and the game's own ThrowController must be accepted, while RevoluteJoint and WorldSerializer
 * must be refused. Only this choice is tested; the test itself does not run the warm-up.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Quorvath.Game.Match.Throwing;

namespace Quorvath.Tests;

public sealed class WindowWarmUpTests
{
    [Theory]
    [InlineData(typeof(World), true)]
    [InlineData(typeof(Body), true)]
    [InlineData(typeof(Contact), true)]
    [InlineData(typeof(CircleShape), true)]
    [InlineData(typeof(DynamicTreeBroadPhase), true)]
    [InlineData(typeof(Transform), true)]
    [InlineData(typeof(RevoluteJoint), false)]
    [InlineData(typeof(WorldSerializer), false)]
    [InlineData(typeof(ThrowController), true)]
    public void The_warm_up_compiles_what_a_match_runs_and_leaves_the_physics_library_s_joints_and_serializer(Type type, bool compiled) =>
        Assert.Equal(compiled, WindowWarmUp.RunsInAMatch(type));
}
