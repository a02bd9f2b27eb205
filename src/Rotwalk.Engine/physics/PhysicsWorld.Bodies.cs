/*
 * Advances the bodies of the world by one step: StepBodies applies requested placements, then
 * hands each non-kinematic body to Integrate. Integrate turns acceleration into velocity and moves
 * the body in substeps, with Resolve after each one. Resolve gathers nearby solids, records each
 * contact for the pair code, then lets Separate correct positions and Respond correct velocities.
 * Positions and velocities change as contacts are found, so later contacts in the same step see
 * the results of earlier ones.
 */
using System.Numerics;

namespace Rotwalk.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Depth left in place at a resting contact, so a body lying on the ground keeps touching it step after step.</summary>
    private const float Slop = 0.005f;
    /// <summary>Slower impacts than this do not bounce, so resting bodies do not jitter.</summary>
    private const float BounceThreshold = 1f;
    private const int MaxSubsteps = 8;

    /// <summary>
    /// Scratch list for Resolve. Gather only appends, so it must be emptied before the next
    /// collider's search.
    /// </summary>
    private readonly List<Collider> _bodyCandidates = new();

    private void StepBodies(float dt)
    {
        // Index loop over a count taken now: nothing here adds bodies, but be safe against a body removed by another's move.
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody rb = _bodies[i];
            Transform t = rb.Transform;
            // Taken before the targets are consumed below; IsMover reads it later to tell a
            // kinematic body that moved from one standing still.
            rb.MovedAtStep = rb.HasTargetPosition || rb.HasTargetRotation;
            if (rb.HasTargetRotation)
            {
                t.Rotation = rb.TargetRotation;
                rb.HasTargetRotation = false;
            }
            if (rb.HasTargetPosition)
            {
                t.Position = rb.TargetPosition;
                rb.HasTargetPosition = false;
            }
            if (rb.IsKinematic)
            {
                // Dropped, or the acceleration would pile up and act all at once when the body
                // stops being kinematic.
                rb.PendingAcceleration = Vector3.Zero;
                continue;
            }
            Integrate(rb, t, dt);
        }
    }

    private void Integrate(Rigidbody rb, Transform t, float dt)
    {
        Vector3 acc = rb.PendingAcceleration + (rb.UseGravity ? _gravity : Vector3.Zero);
        rb.PendingAcceleration = Vector3.Zero;
        Vector3 v = rb.Velocity + acc * dt;
        // Dividing, rather than subtracting drag * dt, never reverses the velocity however large
        // the drag: drag 2 with dt 0.5 gives a factor of 1 / (1 + 1), half the speed.
        if (rb.Drag > 0f) v *= 1f / (1f + rb.Drag * dt);
        rb.Velocity = v;

        Vector3 w = rb.AngularVelocity;
        if (!rb.FreezeRotation && w != Vector3.Zero)
        {
            if (rb.AngularDrag > 0f) w *= 1f / (1f + rb.AngularDrag * dt);
            rb.AngularVelocity = w;
            float angle = w.Length() * dt;
            if (angle > 1e-9f) t.Rotation = Quaternion.Concatenate(t.Rotation, Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle));
        }

        // Small substeps keep a fast body from passing through something thinner than itself in one step.
        float smallest = float.PositiveInfinity;
        List<Collider> own = rb.Colliders;
        for (int i = 0; i < own.Count; i++)
        {
            Collider c = own[i];
            if (c.IsTrigger) continue;
            c.Refresh();
            // The radius or the smallest half extent: the distance the body may travel in one
            // substep without skipping over its own thinnest part.
            float size = c.Shape.IsRound ? c.Shape.Radius : MathF.Min(c.Shape.Half.X, MathF.Min(c.Shape.Half.Y, c.Shape.Half.Z));
            smallest = MathF.Min(smallest, size);
        }
        float travel = (v * dt).Length();
        if (float.IsPositiveInfinity(smallest))
        {
            // Without a solid collider there is nothing to resolve, so the whole move is made at
            // once.
            t.Position += v * dt;
            return;
        }
        // Travel 1 with size 0.25 gives 4 substeps; travel 4 would need 16 and is cut to 8 of
        // length 0.5. The lower bound of 1 makes a body at rest still resolve its contacts, and
        // 0.01 keeps a flat shape from dividing by zero.
        int steps = Math.Clamp((int)MathF.Ceiling(travel / MathF.Max(smallest, 0.01f)), 1, MaxSubsteps);
        float sub = dt / steps;
        for (int s = 0; s < steps; s++)
        {
            // Reads rb.Velocity again, not v, because Resolve may have changed it in the substep
            // before.
            t.Position += rb.Velocity * sub;
            Resolve(rb, t);
        }
    }

    /// <summary>Pushes the body out of every solid collider it overlaps and takes away the speed that went into them.</summary>
    private void Resolve(Rigidbody rb, Transform t)
    {
        List<Collider> own = rb.Colliders;
        for (int i = 0; i < own.Count; i++)
        {
            Collider c = own[i];
            if (c.IsTrigger) continue;
            c.Refresh();
            Gather(c.CachedBounds.Expanded(Slop), _bodyCandidates, SolidKinds(LayerOf(c)));
            for (int j = 0; j < _bodyCandidates.Count; j++)
            {
                Collider k = _bodyCandidates[j];
                if (ReferenceEquals(k, c) || k.IsTrigger || ReferenceEquals(k.Body, rb)) continue;
                if (k.LinkDirty) Relink(k);
                // Asked again because Relink can change which body k belongs to.
                if (ReferenceEquals(k.Body, rb)) continue;
                // Separate may have moved this body for the candidate before, so the shape must
                // follow before the next test.
                c.Refresh();
                if (!Geometry.Contact(c.Shape, k.Shape, out Vector3 n, out float depth, out Vector3 point)) continue;
                // A kinematic body counts as fixed ground here: it takes no push and its velocity
                // is read as zero.
                Rigidbody? other = k.Body is { IsKinematic: false } ob ? ob : null;
                Vector3 otherVelocity = other?.Velocity ?? Vector3.Zero;
                // Recorded before Respond, so the pair holds the speed of impact. PairSet keeps
                // the first entry for a key, so later substeps do not overwrite it.
                RecordContact(c, k, point, n, rb.Velocity - otherVelocity);
                Separate(rb, t, other, n, depth);
                Respond(rb, c, other, k, n);
            }
            _bodyCandidates.Clear();
        }
    }

    private static void Separate(Rigidbody rb, Transform t, Rigidbody? other, Vector3 n, float depth)
    {
        float push = depth - Slop;
        if (push <= 0f) return;
        if (other is null)
        {
            t.Position += n * push;
            return;
        }
        // Shares go by inverse mass, so the lighter body moves more: masses 1 and 3 give a share
        // of 1 / (1 + 1/3) = 0.75 for rb.
        float ia = 1f / rb.Mass, ib = 1f / other.Mass;
        float share = ia / (ia + ib);
        t.Position += n * (push * share);
        other.Transform.Position -= n * (push * (1f - share));
    }

    private static void Respond(Rigidbody rb, Collider c, Rigidbody? other, Collider k, Vector3 n)
    {
        Vector3 vOther = other?.Velocity ?? Vector3.Zero;
        Vector3 rel = rb.Velocity - vOther;
        float vn = Vector3.Dot(rel, n);
        if (vn >= 0f) return; // already separating
        float bounce = -vn > BounceThreshold ? (c.Material.Bounciness + k.Material.Bounciness) * 0.5f : 0f;
        Vector3 tangent = rel - n * vn;
        float tangentSpeed = tangent.Length();
        float normalLoss = -vn;
        float staticFriction = (c.Material.StaticFriction + k.Material.StaticFriction) * 0.5f;
        float dynamicFriction = (c.Material.DynamicFriction + k.Material.DynamicFriction) * 0.5f;
        // With vn = -4 and bounce 0.5 the change is 6 along n, which turns the closing speed of 4
        // into a parting speed of 2.
        Vector3 change = -n * (vn * (1f + bounce));
        if (tangentSpeed > 1e-6f)
        {
            // Friction is limited by the normal speed lost. With both frictions 0.6 and a loss of
            // 4 the limit is 2.4: a slide of 2 stops dead, a slide of 3 loses 2.4 and goes on at
            // 0.6.
            change -= tangentSpeed <= staticFriction * normalLoss
                ? tangent
                : tangent * MathF.Min(1f, dynamicFriction * normalLoss / tangentSpeed);
        }
        if (other is null)
        {
            rb.Velocity += change;
            return;
        }
        // The change is meant for the relative velocity, so the two shares add up to one and the
        // total momentum stays the same.
        float ia = 1f / rb.Mass, ib = 1f / other.Mass;
        float share = ia / (ia + ib);
        rb.Velocity += change * share;
        other.Velocity -= change * (1f - share);
    }
}
