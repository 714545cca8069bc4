using System.Numerics;
using Twofold.Engine.Paths;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Level.Visuals;

/// <summary>
/// Turns an outfit's animator parameters into a pose by moving her limb transforms. The strongest
/// parameter wins: "dance", then "sad", "idle", "happywalk", "sadwalk" and "simplewalk"; with none
/// set she stands idle. A walk becomes idle once her path has run out, so she does not tread on the
/// spot at the end of a level. Poses move with the animator's clock (scaled game time).
/// </summary>
public sealed class GirlPose : Component
{
    private const float Deg = MathF.PI / 180f;

    public Animator Animator = null!;

    /// <summary>Hips: the whole figure above the ground bobs and hops with this.</summary>
    public Transform Hips = null!;

    /// <summary>Upper body, turned about the hips for leaning and twisting.</summary>
    public Transform Body = null!;

    public Transform Head = null!;

    public Transform LeftArm = null!;

    public Transform RightArm = null!;

    public Transform LeftLeg = null!;

    public Transform RightLeg = null!;

    public Transform? LeftWing;

    public Transform? RightWing;

    public Transform? Tail;

    /// <summary>What carries her along the level; null for a figure that stays put.</summary>
    public PathFollower? Mover;

    private float _hipsHeight = -1f;
    private Animator? _pickedFrom;
    private long _pickedAt;
    private GirlPoseKind _picked;

    public GirlPoseKind Current { get; private set; }

    /// <summary>The pose the parameters pick now, before anything is moved.</summary>
    public GirlPoseKind Choose()
    {
        // The parameters change a few times a level; their pick is kept until the animator's next change.
        var a = Animator;
        if (!ReferenceEquals(a, _pickedFrom) || a.Version != _pickedAt)
        {
            _picked = Pick(a);
            _pickedFrom = a;
            _pickedAt = a.Version;
        }

        var pose = _picked;
        if (pose is GirlPoseKind.HappyWalk or GirlPoseKind.SadWalk or GirlPoseKind.Walk)
        {
            return Mover is { ReachedEnd: true } ? GirlPoseKind.Idle : pose;
        }

        return pose;
    }

    /// <summary>What the parameters alone pick: a walk still becomes idle at the end of her path.</summary>
    private static GirlPoseKind Pick(Animator a)
    {
        if (a.GetBool("dance"))
        {
            return GirlPoseKind.Dance;
        }

        if (a.GetBool("sad"))
        {
            return GirlPoseKind.Sad;
        }

        if (a.GetBool("idle"))
        {
            return GirlPoseKind.Idle;
        }

        if (a.GetBool("happywalk"))
        {
            return GirlPoseKind.HappyWalk;
        }

        if (a.GetBool("sadwalk"))
        {
            return GirlPoseKind.SadWalk;
        }

        return a.GetBool("simplewalk") ? GirlPoseKind.Walk : GirlPoseKind.Idle;
    }

    protected override void OnLateUpdate()
    {
        Current = Choose();
        Apply(Current, Animator.Clock);
    }

    /// <summary>Puts every limb where the pose has it at time <paramref name="t"/>.</summary>
    public void Apply(GirlPoseKind pose, float t)
    {
        if (_hipsHeight < 0)
        {
            _hipsHeight = Hips.LocalPosition.Y;
        }

        float lift = 0, bodyPitch = 0, bodyYaw = 0, bodyRoll = 0, headPitch = 0, headRoll = 0;
        float leftArmSwing = 0, rightArmSwing = 0, leftArmOut = 8, rightArmOut = 8;
        float leftLeg = 0, rightLeg = 0, wing = 10, tail = 0;
        switch (pose)
        {
            case GirlPoseKind.Idle:
                {
                    var breath = MathF.Sin(t * 2.2f);
                    lift = 0.01f * breath;
                    headRoll = 4 * MathF.Sin(t * 0.9f);
                    leftArmOut = rightArmOut = 9 + (2 * breath);
                    wing = 8 + (4 * breath);
                    tail = 15 * MathF.Sin(t * 1.5f);
                    break;
                }

            case GirlPoseKind.Walk:
                {
                    var s = MathF.Sin(t * 10f);
                    leftLeg = 28 * s;
                    rightLeg = -28 * s;
                    leftArmSwing = -22 * s;
                    rightArmSwing = 22 * s;
                    lift = 0.04f * MathF.Abs(MathF.Cos(t * 10f));
                    bodyYaw = 4 * s;
                    wing = 12;
                    tail = 20 * s;
                    break;
                }

            case GirlPoseKind.HappyWalk:
                {
                    var s = MathF.Sin(t * 11f);
                    leftLeg = 32 * s;
                    rightLeg = -32 * s;
                    leftArmSwing = -38 * s;
                    rightArmSwing = 38 * s;
                    leftArmOut = rightArmOut = 20;
                    lift = 0.09f * MathF.Abs(MathF.Cos(t * 11f));
                    headPitch = -8;
                    bodyRoll = 5 * s;
                    wing = 18 + (18 * MathF.Abs(s));
                    tail = 25 * s;
                    break;
                }

            case GirlPoseKind.SadWalk:
                {
                    var s = MathF.Sin(t * 7f);
                    leftLeg = 16 * s;
                    rightLeg = -16 * s;
                    leftArmSwing = -7 * s;
                    rightArmSwing = 7 * s;
                    leftArmOut = rightArmOut = 3;
                    lift = -0.04f + (0.02f * MathF.Abs(MathF.Cos(t * 7f)));
                    bodyPitch = 12;
                    headPitch = 24;
                    wing = 4;
                    tail = 8 * s;
                    break;
                }

            case GirlPoseKind.Dance:
                {
                    var s = MathF.Sin(t * 8f);
                    var c = MathF.Cos(t * 8f);
                    lift = 0.16f * MathF.Abs(s);
                    bodyYaw = 28 * MathF.Sin(t * 4f);
                    bodyRoll = 6 * c;
                    leftArmOut = 140 + (22 * s);
                    rightArmOut = 140 - (22 * s);
                    leftLeg = 16 * c;
                    rightLeg = -16 * c;
                    headRoll = 10 * s;
                    wing = 25 + (30 * MathF.Abs(c));
                    tail = 35 * s;
                    break;
                }

            case GirlPoseKind.Sad:
                {
                    var sob = MathF.Sin(t * 5f);
                    lift = -0.06f;
                    bodyPitch = 18 + (2 * sob);
                    headPitch = 34 + (3 * sob);
                    leftArmSwing = rightArmSwing = -18;
                    leftArmOut = rightArmOut = -6;
                    leftLeg = -4;
                    rightLeg = 4;
                    wing = 2;
                    tail = 5 * MathF.Sin(t * 1.2f);
                    break;
                }
        }

        var hips = Hips.LocalPosition;
        Hips.LocalPosition = new Vector3(hips.X, _hipsHeight + lift, hips.Z);
        Body.LocalRotation = Quaternion.CreateFromYawPitchRoll(bodyYaw * Deg, bodyPitch * Deg, bodyRoll * Deg);
        Head.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, headPitch * Deg, headRoll * Deg);

        // Arms hang from the shoulders: a turn about x swings them, about z lifts them sideways.
        LeftArm.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, leftArmSwing * Deg, -leftArmOut * Deg);
        RightArm.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, rightArmSwing * Deg, rightArmOut * Deg);
        LeftLeg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, leftLeg * Deg);
        RightLeg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, rightLeg * Deg);
        if (LeftWing is not null)
        {
            LeftWing.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -wing * Deg);
        }

        if (RightWing is not null)
        {
            RightWing.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, wing * Deg);
        }

        if (Tail is not null)
        {
            Tail.LocalRotation = Quaternion.CreateFromYawPitchRoll(tail * Deg, 35 * Deg, 0);
        }
    }
}
