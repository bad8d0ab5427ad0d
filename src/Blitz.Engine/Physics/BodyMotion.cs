using System.Numerics;
using Blitz.Engine.Core;

namespace Blitz.Engine.Physics;

/// <summary>One body's move in a physics step: straight in the pose table, by the velocities kept beside its slot.</summary>
internal static class BodyMotion
{
    /// <summary>
    /// Moves the pose at <paramref name="slot"/>; a body under a parent maps through that parent's frame.
    /// </summary>
    public static void Advance(PoseTable poses, int slot, Vector2 velocity, float angularVelocity, float deltaSeconds, ParentFrames frames)
    {
        var moves = velocity != Vector2.Zero;
        var turns = angularVelocity != 0f;
        if (!moves && !turns)
        {
            return;
        }

        // Moving leaves the world rotation as it was, so both are read once, before either is written.
        var position = moves ? poses.Position(slot) + new Vector3(velocity * deltaSeconds, 0f) : default;
        var rotation = turns ? EulerAngleConversion.FromZ(angularVelocity * deltaSeconds) * poses.Rotation(slot) : default;
        var parent = poses[slot].Parent;
        if (moves && parent >= 0)
        {
            ref readonly var frame = ref frames.Of(poses, parent);
            if (frame.Holds(parent))
            {
                poses.MoveUnder(frame, slot, position, turns, rotation);
                return;
            }
        }

        if (!turns)
        {
            poses.SetPosition(slot, position);
        }
        else if (!moves)
        {
            poses.SetRotation(slot, rotation);
        }
        else
        {
            poses.SetPositionAndRotation(slot, position, rotation);
        }
    }
}
