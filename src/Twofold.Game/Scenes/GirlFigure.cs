/*
 * Assembles a tree of pivot nodes with shapes hung on them, coloured and sized by the OutfitLook
 * for the outfit number. Build makes the hips, then the body and head, and gets the limbs from
 * Limb and Leg; the pivots' transforms go to a GirlPose on the root. Halo, wings, horns and tail
 * are added last, each only when its size in the look is above zero. The hierarchy decides what
 * moves together: head, arms and wings follow the body, while legs and tail hang from the hips.
 */
using System.Numerics;
using Twofold.Engine.Paths;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Level.Visuals;
using static Twofold.Engine.Rendering.PrimitiveShape;

namespace Twofold.Game.Scenes;

/// <summary>
/// Builds the girl in one of her seven outfits from primitive shapes: legs and shoes under a
/// skirt, a body, arms and a head with hair, plus the outfit's mark. Each outfit has its own
/// animator and a <see cref="GirlPose"/> that moves the limbs. She stands about 1.7 units tall,
/// facing +z, her feet at the object's origin.
/// </summary>
public static class GirlFigure
{
    /// <summary>
    /// Must agree with Leg: the shoe's centre is 0.81 below the hips and half its height is 0.05,
    /// so the sole lands at 0.86 - 0.81 - 0.05 = 0, the root's origin.
    /// </summary>
    public const float HipHeight = 0.86f;

    /// <summary>
    /// Returns the root, which carries the Animator and the GirlPose. The mover is only passed on
    /// to the pose and may be null.
    /// </summary>
    public static SceneObject Build(SceneObject? parent, int outfit, PathFollower? mover = null)
    {
        var look = OutfitLooks.Get(outfit);
        var root = new SceneObject($"Outfit{outfit} {look.Name}", parent);
        var animator = root.Add(new Animator { Controller = $"Player{look.Name}Anim" });
        // An outfit without a walk parameter leaves the animator as created.
        if (look.WalkParameter is { } walk)
        {
            animator.SetBool(walk, true);
        }

        var hips = Shapes.Node(root, "Hips", new Vector3(0, HipHeight, 0));
        var body = Shapes.Node(hips, "Body", Vector3.Zero);
        Shapes.Add(body, "Skirt", Cone, new Vector3(0.66f, 0.42f, 0.6f), look.Skirt, new Vector3(0, 0.02f, 0));
        Shapes.Add(body, "Torso", Capsule, new Vector3(0.4f, 0.58f, 0.28f), look.Top, new Vector3(0, 0.36f, 0));
        Shapes.Add(body, "Belt", Cylinder, new Vector3(0.36f, 0.05f, 0.26f), look.Belt, new Vector3(0, 0.16f, 0));

        var head = Shapes.Node(body, "Head", new Vector3(0, 0.66f, 0));
        Shapes.Add(head, "Neck", Cylinder, new Vector3(0.1f, 0.12f, 0.1f), look.Skin, new Vector3(0, 0.02f, 0));
        Shapes.Add(head, "Face", Sphere, new Vector3(0.36f, 0.38f, 0.34f), look.Skin, new Vector3(0, 0.24f, 0));
        Shapes.Add(head, "Hair", Sphere, new Vector3(0.4f, 0.36f, 0.36f), look.Hair, new Vector3(0, 0.31f, -0.04f));
        Shapes.Add(head, "Ponytail", Capsule, new Vector3(0.14f, 0.34f, 0.14f), look.Hair, new Vector3(0, 0.2f, -0.2f), new Vector3(-25, 0, 0));
        Shapes.Add(head, "LeftEye", Sphere, new Vector3(0.05f, 0.07f, 0.04f), look.Eyes, new Vector3(-0.075f, 0.25f, 0.16f), emission: look.EyeGlow);
        Shapes.Add(head, "RightEye", Sphere, new Vector3(0.05f, 0.07f, 0.04f), look.Eyes, new Vector3(0.075f, 0.25f, 0.16f), emission: look.EyeGlow);
        Shapes.Add(head, "Smile", Cube, new Vector3(0.08f, 0.015f, 0.02f), new Rgba(190, 80, 90), new Vector3(0, 0.15f, 0.165f));

        // The two shoulders mirror each other in x, with left on the negative side, as for the
        // eyes, legs, horns and wings.
        var leftArm = Limb(body, "LeftArm", new Vector3(-0.25f, 0.56f, 0), look.Top, look.Skin);
        var rightArm = Limb(body, "RightArm", new Vector3(0.25f, 0.56f, 0), look.Top, look.Skin);
        var leftLeg = Leg(hips, "LeftLeg", -0.11f, look);
        var rightLeg = Leg(hips, "RightLeg", 0.11f, look);

        // Created before the extras, because the wings and tail below assign their transforms to
        // it. For outfits without them those properties are not set here.
        var pose = root.Add(new GirlPose
        {
            Animator = animator,
            Hips = hips.Transform,
            Body = body.Transform,
            Head = head.Transform,
            LeftArm = leftArm.Transform,
            RightArm = rightArm.Transform,
            LeftLeg = leftLeg.Transform,
            RightLeg = rightLeg.Transform,
            Mover = mover,
        });

        // The size widens the ring but not its thickness: 1.5 gives a ring 0.51 across and still
        // 0.05 thick.
        if (look.Halo > 0)
        {
            var s = look.Halo;
            Shapes.Add(head, "Halo", Torus, new Vector3(0.34f * s, 0.05f, 0.34f * s), look.MarkColor, new Vector3(0, 0.62f, -0.02f), new Vector3(-12, 0, 0), emission: 0.7f);
        }

        if (look.Wings > 0)
        {
            pose.LeftWing = Wing(body, "LeftWing", -1, look.Wings).Transform;
            pose.RightWing = Wing(body, "RightWing", 1, look.Wings).Transform;
        }

        if (look.Horns > 0)
        {
            var s = look.Horns;
            // The height offset grows with the size, so larger horns sit higher: 0.5 at size 1,
            // 0.56 at size 2. The tilts of 22 and -22 degrees mirror each other.
            Shapes.Add(head, "LeftHorn", Cone, new Vector3(0.08f * s, 0.2f * s, 0.08f * s), look.MarkColor, new Vector3(-0.11f, 0.44f + (0.06f * s), 0.02f), new Vector3(0, 0, 22));
            Shapes.Add(head, "RightHorn", Cone, new Vector3(0.08f * s, 0.2f * s, 0.08f * s), look.MarkColor, new Vector3(0.11f, 0.44f + (0.06f * s), 0.02f), new Vector3(0, 0, -22));
        }

        if (look.Tail > 0)
        {
            var s = look.Tail;
            // The rope and tip hang from one pivot at the back of the hips, so turning it swings
            // the whole tail. Both offsets scale with the size to keep the tip at the rope's end:
            // 0.58 behind the pivot at size 1, 1.16 at size 2.
            var tail = Shapes.Node(hips, "Tail", new Vector3(0, 0.02f, -0.2f));
            Shapes.Add(tail, "TailRope", Cylinder, new Vector3(0.06f, 0.55f * s, 0.06f), look.MarkColor, new Vector3(0, 0, -0.28f * s), new Vector3(90, 0, 0));
            Shapes.Add(tail, "TailTip", Cone, new Vector3(0.14f, 0.16f, 0.06f), look.MarkColor, new Vector3(0, 0, -0.58f * s), new Vector3(-90, 0, 0));
            pose.Tail = tail.Transform;
        }

        return root;
    }

    /// <summary>
    /// The pivot sits at the shoulder and the shapes hang below it, so rotating the pivot swings
    /// the arm from the shoulder rather than about its middle.
    /// </summary>
    private static SceneObject Limb(SceneObject body, string name, Vector3 shoulder, Rgba sleeve, Rgba skin)
    {
        var pivot = Shapes.Node(body, name, shoulder);
        Shapes.Add(pivot, "Sleeve", Sphere, new Vector3(0.15f, 0.16f, 0.15f), sleeve, new Vector3(0, -0.03f, 0));
        Shapes.Add(pivot, "Arm", Capsule, new Vector3(0.1f, 0.46f, 0.1f), skin, new Vector3(0, -0.24f, 0));
        Shapes.Add(pivot, "Hand", Sphere, new Vector3(0.11f, 0.11f, 0.11f), skin, new Vector3(0, -0.48f, 0));
        return pivot;
    }

    private static SceneObject Leg(SceneObject hips, string name, float x, OutfitLook look)
    {
        // Placed at hip height for the same reason, so the leg and shoe swing together from the
        // hip.
        var pivot = Shapes.Node(hips, name, new Vector3(x, 0, 0));
        Shapes.Add(pivot, "Leg", Capsule, new Vector3(0.14f, 0.8f, 0.14f), look.Skin, new Vector3(0, -0.42f, 0));
        Shapes.Add(pivot, "Shoe", Cube, new Vector3(0.15f, 0.1f, 0.26f), look.Shoes, new Vector3(0, -0.81f, 0.04f));
        return pivot;
    }

    /// <summary>
    /// side is -1 for left and 1 for right. It flips the x offsets and the tilt, so one set of
    /// numbers serves both wings: at span 1 the left feathers centre on -0.3 with a tilt of -18
    /// degrees, the right on 0.3 with 18.
    /// </summary>
    private static SceneObject Wing(SceneObject body, string name, int side, float span)
    {
        var pivot = Shapes.Node(body, name, new Vector3(0.08f * side, 0.42f, -0.16f));
        var white = new Rgba(250, 252, 255);
        Shapes.Add(pivot, "Feathers", Sphere, new Vector3(0.62f * span, 0.34f * span, 0.06f), white, new Vector3(0.3f * span * side, 0.06f, 0), new Vector3(0, 0, 18 * side), emission: 0.2f);
        Shapes.Add(pivot, "Tip", Sphere, new Vector3(0.36f * span, 0.22f * span, 0.05f), white, new Vector3(0.5f * span * side, 0.18f * span, 0), new Vector3(0, 0, 35 * side), emission: 0.2f);
        return pivot;
    }
}
