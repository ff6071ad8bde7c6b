using System.Numerics;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Animation;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.MathUtil;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Visuals;

/// <summary>
/// A character's body, head and arms as child objects, posed every late step: each arm rises with its hand's
/// reach weight (left for light items, right for heavy ones), and the walk bob and arm swing follow "Forward".
/// </summary>
public sealed class CharacterVisual : Component, ILateUpdateStep
{
    public const float RaisedArmPitch = -80f;
    public const float SwingDegrees = 38f;
    public const float BobHeight = 0.06f;

    /// <summary>Stride angle gained per second at full walking speed (two bobs per stride).</summary>
    public const float StrideRate = 12f;

    /// <summary>The pitch of an arm raised straight up, as a guest does while it wants something.</summary>
    public const float HandUpPitch = -165f;

    static readonly int ForwardId = Animator.StringToHash("Forward");
    static readonly int RequirementId = Animator.StringToHash("Requirement");

    public CharacterRole Role = CharacterRole.Guest;
    public int Variant;

    /// <summary>When set, each copy dresses in an outfit drawn from the game's random source as it is created.</summary>
    public bool RandomVariant;

    /// <summary>The right hand is raised high; read from the animator's "Requirement" flag when there is one.</summary>
    public bool HandRaised;

    /// <summary>Raise of the left arm, 0 hanging to 1 holding a pile in front; set by the carrier.</summary>
    public float LeftHandWeight;

    /// <summary>Raise of the right arm, as <see cref="LeftHandWeight"/>.</summary>
    public float RightHandWeight;

    /// <summary>Walking speed from 0 (standing) to 1; read from the animator's "Forward" when there is one.</summary>
    public float Forward;

    public Animator? Animator;

    /// <summary>
    /// Shown smaller than this share of the view's height, the character wears its light parts. Through the play
    /// camera that is about fifteen units ahead, where the worker stands about twelve, so everyone near the worker
    /// keeps the full ones.
    /// </summary>
    public float LightBelow = 0.15f;

    /// <summary>Shown smaller than this share of the view's height (about 22 units through the play camera), the far parts.</summary>
    public float FarBelow = 0.1f;

    /// <summary>How far past a line either way, as a fraction of it, a character must be to change, so one walking on the line does not flicker.</summary>
    public const float DetailMargin = 0.06f;

    /// <summary>When set, <see cref="LeftHandWeight"/> follows this constraint's weight, which the carrier drives.</summary>
    public TwoBoneReachConstraint? LeftHandReach;

    /// <summary>When set, <see cref="RightHandWeight"/> follows this constraint's weight.</summary>
    public TwoBoneReachConstraint? RightHandReach;

    SceneObject? _root;
    SceneObject? _body;
    SceneObject? _head;
    SceneObject? _leftArm;
    SceneObject? _rightArm;

    // Every copy builds its own parts and fills its own lists.
    [NotCopied]
    readonly Mesh?[] _full = new Mesh?[4];

    [NotCopied]
    readonly Mesh?[] _lightParts = new Mesh?[4];

    [NotCopied]
    readonly Mesh?[] _farParts = new Mesh?[4];

    [NotCopied]
    readonly MeshFilter?[] _filters = new MeshFilter?[4];

    // Triangles of the full, light and far parts, for the crowd's budget.
    [NotCopied]
    readonly int[] _costs = new int[3];

    [NotCopied]
    CharacterDetail _detail;

    // Where this character's report to the crowd's budget went in the frame it last made one.
    [NotCopied]
    int _reportFrame;

    [NotCopied]
    int _reportSlot;

    [NotCopied]
    float _stride;

    [NotCopied]
    float _time;

    // The visual root and its four parts, kept when the body is reused so that a new arrival dresses them again
    // instead of building them.
    [NotCopied, KeptOnReuse]
    readonly SceneObject?[] _parts = new SceneObject?[5];

    static readonly string[] PartNames = ["Body", "Head", "LeftArm", "RightArm"];

    public Transform? Root => _root?.Transform;

    public Transform? Body => _body?.Transform;

    public Transform? Head => _head?.Transform;

    public Transform? LeftArm => _leftArm?.Transform;

    public Transform? RightArm => _rightArm?.Transform;

    public CharacterLook Look => CharacterLook.For(Role, Variant);

    /// <summary>The parts worn, chosen in the last late step.</summary>
    public CharacterDetail Detail => _detail;

    /// <summary>Whether lighter parts than the full ones are on.</summary>
    public bool IsLight => _detail != CharacterDetail.Full;

    /// <summary>The arm's pitch in degrees for a reach weight and the current swing; negative lifts it forwards.</summary>
    public static float ArmPitch(float weight, float swing) => swing + ((RaisedArmPitch - swing) * Math.Clamp(weight, 0f, 1f));

    /// <summary>
    /// Builds the parts of every outfit a copy of this character can come in (all the guests' outfits when each copy
    /// draws its own), so that a copy arriving later in play dresses in ready parts instead of building them then.
    /// </summary>
    public void PrepareLooks()
    {
        if (!RandomVariant)
        {
            CharacterShapes.Prepare(Look);
            return;
        }

        int outfits = Role == CharacterRole.Guest ? CharacterLook.GuestOutfits : 1;
        for (int v = 0; v < outfits; v++)
        {
            CharacterShapes.Prepare(CharacterLook.For(Role, v));
        }
    }

    /// <summary>
    /// Makes the root and its four parts, bare, for a copy never created yet (a body kept aside for later guests), as
    /// a reused body keeps them: out of the tree, for the creation to dress and attach as it dresses a reused body's.
    /// </summary>
    public void PrepareParts()
    {
        if (Created || _parts[0] is not null)
        {
            return;
        }

        var root = new SceneObject("Visual");
        _parts[0] = root;
        for (int i = 0; i < PartNames.Length; i++)
        {
            var part = new SceneObject(PartNames[i]);
            part.Transform.SetParent(root.Transform, keepWorldPose: false);
            part.AddComponent<MeshFilter>();
            part.AddComponent<MeshRenderer>();
            _parts[i + 1] = part;
        }
    }

    protected override void OnCreate()
    {
        Animator ??= Owner.GetComponentInParent<Animator>();
        if (RandomVariant)
        {
            Variant = GameServices.Random.Range(0, 1 << 16);
        }

        if (_root is null)
        {
            Build();
        }

        OnLateUpdate();
    }

    /// <summary>
    /// Builds the root and its four parts in this copy's outfit, or dresses again the ones an earlier visit left when
    /// the body is reused: each kept part is set back to how a new one comes out, and the kept root is attached only
    /// once dressed, so its renderers join the drawing once and in the order a build adds them.
    /// </summary>
    void Build()
    {
        var look = Look;
        var root = _parts[0];
        bool kept = root is not null;
        if (root is null)
        {
            root = new SceneObject("Visual");
            root.Transform.SetParent(Transform, keepWorldPose: false);
            _parts[0] = root;
        }
        else
        {
            Reset(root, Vector3.Zero);
        }

        _root = root;
        _body = Part(0, PartNames[0], CharacterShapes.Body(look), CharacterShapes.LightBody(look), CharacterShapes.FarBody(look), Vector3.Zero, castsShadow: true);
        _head = Part(1, PartNames[1], CharacterShapes.Head(look), CharacterShapes.LightHead(look), CharacterShapes.FarHead(look), new Vector3(0, CharacterShapes.HeadHeight, 0), castsShadow: false);
        var arm = CharacterShapes.Arm(look);
        var lightArm = CharacterShapes.LightArm(look);
        var farArm = CharacterShapes.FarArm(look);
        _leftArm = Part(2, PartNames[2], arm, lightArm, farArm, new Vector3(-CharacterShapes.ShoulderWidth, CharacterShapes.ShoulderHeight, 0), castsShadow: false);
        _rightArm = Part(3, PartNames[3], arm, lightArm, farArm, new Vector3(CharacterShapes.ShoulderWidth, CharacterShapes.ShoulderHeight, 0), castsShadow: false);
        _detail = CharacterDetail.Full;
        for (int i = 0; i < _filters.Length; i++)
        {
            _costs[0] += _full[i]!.Indices.Length / 3;
            _costs[1] += _lightParts[i]!.Indices.Length / 3;
            _costs[2] += _farParts[i]!.Indices.Length / 3;
        }

        if (kept)
        {
            root.Transform.SetParent(Transform, keepWorldPose: false);
        }
    }

    SceneObject Part(int index, string name, Mesh mesh, Mesh light, Mesh far, Vector3 at, bool castsShadow)
    {
        var part = _parts[index + 1];
        bool kept = part is not null;
        if (part is null)
        {
            part = new SceneObject(name);
            part.Transform.LocalPosition = at;
            part.Transform.SetParent(_root!.Transform, keepWorldPose: false);
            _parts[index + 1] = part;
        }
        else
        {
            Reset(part, at);
        }

        var filter = kept ? part.GetComponent<MeshFilter>()! : part.AddComponent<MeshFilter>();
        filter.Enabled = true;
        filter.Mesh = mesh;
        _filters[index] = filter;
        _full[index] = mesh;
        _lightParts[index] = light;
        _farParts[index] = far;
        var renderer = kept ? part.GetComponent<MeshRenderer>()! : part.AddComponent<MeshRenderer>();
        renderer.Enabled = true;
        renderer.Tint = Color.White;
        renderer.CastsShadow = castsShadow;
        // A character's shadow is laid twice, so that it stands out on the floor darker than a prop's.
        renderer.ShadowLayers = castsShadow ? 2 : 1;
        // Characters stop and start all the time; merging them into the room's batch would only churn it.
        renderer.Batchable = false;
        return part;
    }

    /// <summary>A kept part's object and pose as a new one's: shown, on the default layer and tag, at its place.</summary>
    static void Reset(SceneObject part, Vector3 at)
    {
        part.SetActive(true);
        part.Layer = 0;
        part.Tag = "Untagged";
        part.Transform.LocalPosition = at;
        part.Transform.LocalRotation = Quaternion.Identity;
        part.Transform.LocalScale = Vector3.One;
    }

    public void OnLateUpdate()
    {
        if (_root is null || _body is null || _head is null || _leftArm is null || _rightArm is null)
        {
            return;
        }

        if (Animator is not null && !Animator.IsDestroyed)
        {
            Forward = Animator.GetFloat(ForwardId);
            HandRaised = Animator.GetBool(RequirementId);
        }

        if (LeftHandReach is not null && !LeftHandReach.IsDestroyed)
        {
            LeftHandWeight = LeftHandReach.Weight;
        }

        if (RightHandReach is not null && !RightHandReach.IsDestroyed)
        {
            RightHandWeight = RightHandReach.Weight;
        }

        float dt = Owner.World?.Clock.Delta ?? 0f;
        float speed = Math.Clamp(Forward, 0f, 1f);
        _time += dt;
        _stride = (_stride + (dt * StrideRate * speed)) % MathF.Tau;

        float bob = MathF.Abs(MathF.Sin(_stride)) * BobHeight * speed;
        float swing = MathF.Sin(_stride) * SwingDegrees * speed;
        float breath = MathF.Sin(_time * 2.4f) * 0.012f * (1f - speed);

        _root.Transform.LocalPosition = new Vector3(0, bob, 0);
        _root.Transform.LocalRotation = Angles.FromEuler(5f * speed, 0f, 0f);
        _body.Transform.LocalScale = new Vector3(1f, 1f + breath, 1f);
        _head.Transform.LocalPosition = new Vector3(0, CharacterShapes.HeadHeight * (1f + breath), 0);
        _head.Transform.LocalRotation = Angles.FromEuler(MathF.Sin(_stride * 2f) * 3f * speed, 0f, 0f);
        _leftArm.Transform.LocalRotation = Angles.FromEuler(ArmPitch(LeftHandWeight, swing), 0f, 0f);
        float rightPitch = HandRaised ? HandUpPitch + (MathF.Sin(_time * 6f) * 8f) : ArmPitch(RightHandWeight, -swing);
        _rightArm.Transform.LocalRotation = Angles.FromEuler(rightPitch, 0f, HandRaised ? -10f : 0f);
        ChooseDetail();
    }

    /// <summary>
    /// Puts on the parts for how tall the character shows through the main camera: its depth along the camera's view
    /// and the camera's field of view, so a wider or narrower view moves the lines with it. In a crowd the lines are
    /// raised by the crowd's budget (see <see cref="CrowdDetail"/>), to which a character in view reports what it wears.
    /// </summary>
    void ChooseDetail()
    {
        if (Owner.World is not { } world)
        {
            return;
        }

        var crowd = CrowdDetail.For(world);
        if (!crowd.TryGetView(world, out var view))
        {
            return;
        }

        int frame = world.Clock.Frame;
        var budget = crowd.ForFrame(frame);
        var offset = Transform.Position - view.Eye;
        float depth = Vector3.Dot(offset, view.Forward);
        if (depth <= 0f)
        {
            // Level with or behind the eye nothing of it shows, so there is no size to go by: it keeps what it wears.
            return;
        }

        float share = view.ScreenShare(CharacterShapes.Height, depth);
        ReadOnlySpan<float> lines = [LightBelow, FarBelow];
        var detail = (CharacterDetail)budget.Choose((int)_detail, share, lines);
        if (detail != _detail)
        {
            _detail = detail;
            var parts = detail switch { CharacterDetail.Full => _full, CharacterDetail.Light => _lightParts, _ => _farParts };
            for (int i = 0; i < _filters.Length; i++)
            {
                if (_filters[i] is { } filter)
                {
                    filter.Mesh = parts[i];
                }
            }
        }

        if (!InView(view, offset, depth))
        {
            return;
        }

        if (_reportFrame == frame && _reportSlot < budget.Count)
        {
            budget.Update(_reportSlot, share, (int)_detail, lines, _costs);
        }
        else
        {
            _reportSlot = budget.Report(share, (int)_detail, lines, _costs);
            _reportFrame = frame;
        }
    }

    /// <summary>Whether any of the character, taken as a ball around its middle, lies inside the camera's view.</summary>
    static bool InView(in DetailView view, Vector3 offset, float depth)
    {
        const float radius = CharacterShapes.Height / 2f;
        var middle = offset + (Vector3.UnitY * radius);
        depth += Vector3.Dot(Vector3.UnitY * radius, view.Forward);
        // A ball lies inside a side of the view while its centre is less than its radius outside that side's plane.
        float up = MathF.Abs(Vector3.Dot(middle, view.Up));
        float across = MathF.Abs(Vector3.Dot(middle, view.Right));
        return up - (depth * view.HalfTan) < radius * view.UpReach &&
               across - (depth * view.WideTan) < radius * view.AcrossReach;
    }
}
