using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Visuals;

/// <summary>
/// The world's one budget for the parts its characters wear. A dozen or two in view fit it in their full parts; a
/// crowd does not, and then those showing smallest put on lighter parts first until it fits, the nearest keeping
/// theirs. The characters in view report during their late steps, and the first of them in the next frame settles
/// the scale that frame's choices are made against.
/// </summary>
public sealed class CrowdDetail
{
    /// <summary>
    /// Triangles of parts worn by every character in view together, about half of them facing the play camera: some
    /// twenty-eight characters fit in their full parts, and a hundred only with most in their light parts and the
    /// smallest in the far ones. The driver's time goes by the triangles handed over, about 0.28 µs each on the software
    /// renderer: the 87 in view at play distance in the benchmark's crowd of a hundred hand over some 3,600, about a
    /// millisecond, and a smaller budget would dress more of them in their far parts, which shows at that distance.
    /// </summary>
    public const int Triangles = 8000;

    int _frame;
    CameraSet? _cameras;
    Camera? _viewFrom;
    long _viewStamp;
    float _viewFieldOfView;
    float _viewAspect;
    DetailView _view;

    public DetailBudget Budget { get; } = new(Triangles, CharacterVisual.DetailMargin);

    public static CrowdDetail For(World world)
    {
        var crowd = world.GetService<CrowdDetail>();
        if (crowd is null)
        {
            crowd = new CrowdDetail();
            world.SetService(crowd);
        }

        return crowd;
    }

    /// <summary>
    /// The main camera's view as every character measures itself against it, worked out again only once the camera
    /// has moved or its lens or window changed, instead of by each character in every frame; false without a camera.
    /// </summary>
    public bool TryGetView(World world, out DetailView view)
    {
        _cameras ??= world.GetService<CameraSet>();
        if (_cameras?.Main is not { } camera)
        {
            view = default;
            return false;
        }

        long stamp = camera.Transform.PoseStamp;
        if (!ReferenceEquals(camera, _viewFrom) || stamp != _viewStamp || camera.FieldOfView != _viewFieldOfView || camera.Aspect != _viewAspect)
        {
            _viewFrom = camera;
            _viewStamp = stamp;
            _viewFieldOfView = camera.FieldOfView;
            _viewAspect = camera.Aspect;
            _view = new DetailView(camera);
        }

        view = _view;
        return true;
    }

    /// <summary>The budget for <paramref name="frame"/>: asked first in a frame, it settles the reports of the frame before.</summary>
    public DetailBudget ForFrame(int frame)
    {
        if (frame != _frame)
        {
            _frame = frame;
            Budget.Settle();
        }

        return Budget;
    }
}
