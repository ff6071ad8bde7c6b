using System.Numerics;
using Game.Scripts.Gameplay;
using Game.Scripts.Gameplay.Characters;
using Lanternbay.Platform.Animation;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.MathUtil;
using Lanternbay.Platform.Physics;
using Lanternbay.Platform.Services;

namespace Tallowfen.Lanternbay.Characters;

/// <summary>
/// The player's mover: walks camera-relative at a fixed speed under the stick, turns smoothly towards where it
/// walks, falls under simple gravity, and blends the walk animation with the stick's deflection.
/// </summary>
public sealed class HumanAgentController : AgentController, IUpdateStep, ICarrier
{
    CharacterCapsule? _controller;
    readonly PortableObjectCarrier? _carrier = null;
    PlayerConfiguration? _configuration;
    readonly float _turnSmoothTime = 0.1f;
    readonly float _gravity = -9.81f;

    [NotCopied]
    float _speed;

    [NotCopied]
    float _turnSmoothVelocity;

    [NotCopied]
    Vector3 _direction;

    [NotCopied]
    float _directionMagnitude;

    /// <summary>
    /// Only Y is ever written, so this carries the fall and no sideways motion.
    /// </summary>
    [NotCopied]
    Vector3 _velocity;

    [NotCopied]
    Transform? _cameraTransform;

    [NotCopied]
    Transform? _cachedTransform;

    readonly int _animIDForward = Animator.StringToHash("Forward");

    bool _locked;

    /// <summary>While set the character neither walks, turns nor falls; the stick is still recorded.</summary>
    public bool Locked
    {
        get => _locked;
        set => _locked = value;
    }

    /// <summary>The worker's two hands.</summary>
    public PortableObjectCarrier GetPortableObjectCarrier() => _carrier ?? throw MissingReference.For(this, nameof(_carrier));

    public override void SetMove(Vector3 direction)
    {
        _direction = direction;
        _directionMagnitude = direction.Length();
    }

    protected override void OnCreate()
    {
        _cachedTransform = Transform;
        _cameraTransform = Camera.FindMain(World)?.Transform;
        if (_configuration is null)
        {
            World.Log.Warning($"'{Name}' has no player configuration; walking at the default speed.");
            _configuration = new PlayerConfiguration();
        }

        // Read once here; a later change to the configuration does not alter the walking speed.
        _speed = _configuration.MovementSpeed;
        if (_controller is null)
        {
            _controller = GetComponent<CharacterCapsule>() ?? (CharacterCapsule)Owner.AddComponent(new CharacterCapsule());
        }
    }

    public void OnUpdate()
    {
        var controller = _controller;
        var self = _cachedTransform;
        if (controller is null || self is null)
        {
            return;
        }

        float dt = Clock.Delta;
        float heading = (MathF.Atan2(_direction.X, _direction.Z) * 57.29578f) + CameraYaw();
        if (!_locked)
        {
            float vy = Math.Clamp(_velocity.Y + (_gravity * dt), -5f, 0f);
            if (controller.IsGrounded && vy < -2f)
            {
                vy = -2f;
            }

            _velocity.Y = vy;
            float radians = heading * Angles.Deg2Rad;
            var walk = new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)) * (_directionMagnitude * _speed * dt);
            var before = self.Position;
            controller.Move(walk);
            SlipRoundCorner(controller, self, before, walk);
            controller.Move(_velocity * dt);
        }

        if (!_locked && _directionMagnitude >= 0.1f)
        {
            float yaw = TurnSmoothing.SmoothDampAngle(self.EulerAngles.Y, heading, ref _turnSmoothVelocity, _turnSmoothTime, dt);
            self.Rotation = Angles.FromEuler(0f, yaw, 0f);
        }

        _animator?.SetFloat(_animIDForward, _locked ? 0f : _directionMagnitude);
    }

    // Walking head-on into the end of a wall or a door post stops the capsule dead, though the way is clear a
    // hand's width to one side: a player aiming at a doorway from the camera's angle is often off by that much.
    // When the step made almost no headway, look for the nearest side from which the way ahead is open and step
    // towards it at walking pace; against a long wall no side opens and nothing changes.
    void SlipRoundCorner(CharacterCapsule controller, Transform self, Vector3 before, Vector3 walk)
    {
        float length = walk.Length();
        if (length < 1e-5f)
        {
            return;
        }

        var ahead = walk / length;
        var reached = self.Position;
        if (Vector3.Dot(reached - before, ahead) > length * BlockedHeadway)
        {
            return;
        }

        var side = new Vector3(ahead.Z, 0f, -ahead.X);
        for (int i = 1; i <= SlipProbes; i++)
        {
            float offset = SlipReach * i / SlipProbes;
            for (int sign = -1; sign <= 1; sign += 2)
            {
                if (OpensAhead(controller, self, reached + (side * (sign * offset)), ahead))
                {
                    // This frame's step goes sideways instead of into the post, so the worker never outruns his pace.
                    self.Position = before;
                    controller.Move(side * (sign * length));
                    return;
                }
            }
        }

        self.Position = reached;
    }

    const float BlockedHeadway = 0.2f;
    const float SlipReach = 0.45f;
    const int SlipProbes = 6;
    const float ProbeDistance = 0.35f;

    // From the probe spot, reached sideways (give or take being pushed back off a post's face), the capsule walks on ahead.
    static bool OpensAhead(CharacterCapsule controller, Transform self, Vector3 probe, Vector3 ahead)
    {
        var start = self.Position;
        var sideways = probe - start;
        float wanted = sideways.Length();
        controller.Move(sideways);
        var there = self.Position;
        if (Vector3.Dot(there - start, sideways / wanted) < wanted * 0.9f)
        {
            return false;
        }

        controller.Move(ahead * ProbeDistance);
        return Vector3.Dot(self.Position - there, ahead) > ProbeDistance * 0.9f;
    }

    /// <summary>The main camera's yaw; looked up again while there is none, as a level may bring its camera later.</summary>
    float CameraYaw()
    {
        // A cached camera may be destroyed, so it is checked on each call.
        if (_cameraTransform is null || _cameraTransform.Object.IsDestroyed)
        {
            _cameraTransform = Camera.FindMain(World)?.Transform;
        }

        // With no camera the yaw is 0 and the stick follows the world's axes.
        return _cameraTransform?.EulerAngles.Y ?? 0f;
    }
}
