using System.Numerics;
using Rotwalk.Engine.Physics;
using static Rotwalk.Engine.Tests.Physics.PhysicsScenes;

namespace Rotwalk.Engine.Tests.Physics;

/// <summary>A capsule collider turns with its object; a character controller's capsule stays upright whatever the turn.</summary>
public sealed class CapsuleShapeTests
{
    // Laid on its side and stretched to twice its height: 0.5 m radius, 2 m becomes 4 m from end to end.
    [Theory]
    [InlineData(false, 2f, 0.5f)]
    [InlineData(true, 0.5f, 2f)]
    public void A_turned_capsule_lies_down_but_a_turned_controller_still_stands(bool controller, float extentX, float extentY)
    {
        Collider shape = null!;
        Run(w =>
        {
            SceneObject o = w.CreateObject("Capsule");
            o.Transform.Position = new Vector3(3f, 1f, 0f);
            o.Transform.Rotation = MathEx.Euler(0f, 0f, 90f);
            o.Transform.LocalScale = new Vector3(1f, 2f, 1f);
            if (controller)
            {
                var c = o.AddComponent<CharacterController>();
                c.Radius = 0.5f;
                c.Height = 2f;
                shape = c;
            }
            else
            {
                var c = o.AddComponent<CapsuleCollider>();
                c.Radius = 0.5f;
                c.Height = 2f;
                shape = c;
            }
        });

        Bounds b = shape.Bounds;
        Near(new Vector3(3f, 1f, 0f), b.Center);
        Near(new Vector3(extentX, extentY, 0.5f), b.Extents);
    }
}
