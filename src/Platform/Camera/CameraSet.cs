/*
 * Keeps a world's enabled cameras and picks which one counts. Cameras add and remove themselves as
 * they are switched on and off, while CameraBrain reads Live each late update to decide which view
 * to follow. Main and Live are worked out on each read, so changes to tags or priorities take
 * effect at once.
 */
using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Camera;

/// <summary>The world's live cameras and virtual cameras, in the order they were switched on.</summary>
public sealed class CameraSet
{
    readonly List<Camera> _cameras = new();
    readonly List<VirtualCamera> _virtualCameras = new();
    int _activationCounter;

    public IReadOnlyList<VirtualCamera> VirtualCameras => _virtualCameras;

    public Camera? Main
    {
        get
        {
            foreach (var camera in _cameras)
            {
                if (camera.Owner.Tag == Camera.MainTag)
                {
                    return camera;
                }
            }

            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>
    /// Creates and registers the set on first use, so whichever component asks first needs no
    /// setup.
    /// </summary>
    public static CameraSet For(World world)
    {
        var set = world.GetService<CameraSet>();
        if (set is null)
        {
            set = new CameraSet();
            world.SetService(set);
        }

        return set;
    }

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(VirtualCamera camera)
    {
        // The counter only rises, so a camera added again counts as the newest.
        camera.ActivationOrder = ++_activationCounter;
        _virtualCameras.Add(camera);
    }

    internal void Remove(VirtualCamera camera) => _virtualCameras.Remove(camera);

    /// <summary>The highest priority wins; among equals, the one switched on last.</summary>
    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var camera in _virtualCameras)
            {
                // With priorities 10, 10 and 5 added in that order, the second wins: it ties the
                // first and is newer.
                if (best is null || camera.Priority > best.Priority ||
                    (camera.Priority == best.Priority && camera.ActivationOrder > best.ActivationOrder))
                {
                    best = camera;
                }
            }

            return best;
        }
    }
}
