using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.MathUtil;

namespace Lanternbay.Platform.Animation;

/// <summary>
/// One frame of one clip state: moves its time by its speed, wraps or clamps it at the ends, and collects the
/// events crossed, over (old, new] in the direction of play; events at one time come in the order they were added.
/// </summary>
internal static class ClipStepper
{
    // A long hitch on a short looping clip would otherwise spin here; a few passes per frame are plenty.
    const int MAX_LOOPS_PER_STEP = 8;

    public static void Step(AnimationState state, float frameTime, List<AnimationEvent> crossed)
    {
        var events = state.Clip.Events;
        float length = state.Length;
        bool fresh = state.FreshPlay;
        state.FreshPlay = false;
        if (length <= 0f)
        {
            // No span to cross: the first step of each play request passes over every event once.
            if (fresh && state.Speed != 0f)
            {
                for (int i = 0; i < events.Count; i++)
                {
                    crossed.Add(events[i]);
                }

                state.Time = 0f;
                state.Enabled = state.WrapMode == WrapMode.ClampForever;
            }

            return;
        }

        float delta = state.Speed * frameTime;
        if (delta == 0f)
        {
            return;
        }

        float from = state.Time;
        float to = from + delta;
        if (state.WrapMode == WrapMode.Loop)
        {
            StepLoop(state, events, from, to, length, crossed);
            return;
        }

        to = Math.Clamp(to, 0f, length);
        from = Math.Clamp(from, 0f, length);
        state.Time = to;
        Collect(events, from, to, includeFrom: false, crossed);
        bool atEnd = delta > 0f ? to >= length : to <= 0f;
        if (atEnd && state.WrapMode != WrapMode.ClampForever)
        {
            state.Enabled = false;
        }
    }

    static void StepLoop(AnimationState state, List<AnimationEvent> events, float from, float to, float length, List<AnimationEvent> crossed)
    {
        if (from < 0f || from > length)
        {
            // A time set outside the clip stands for the same place inside it; the step keeps its size.
            float shift = MathF.Floor(from / length) * length;
            from -= shift;
            to -= shift;
        }

        bool includeFrom = false;
        int passes = 0;
        if (to > from)
        {
            while (to > length && passes++ < MAX_LOOPS_PER_STEP)
            {
                Collect(events, from, length, includeFrom, crossed);
                to -= length;
                from = 0f;
                includeFrom = true;
            }

            to = Math.Clamp(to, 0f, length);
        }
        else
        {
            while (to < 0f && passes++ < MAX_LOOPS_PER_STEP)
            {
                Collect(events, from, 0f, includeFrom, crossed);
                to += length;
                from = length;
                includeFrom = true;
            }

            to = Math.Clamp(to, 0f, length);
        }

        Collect(events, from, to, includeFrom, crossed);
        state.Time = to;
    }

    /// <summary>Events between <paramref name="from"/> (excluded unless asked) and <paramref name="to"/> (included), in the order met.</summary>
    static void Collect(List<AnimationEvent> events, float from, float to, bool includeFrom, List<AnimationEvent> crossed)
    {
        if (to > from || (includeFrom && to == from))
        {
            for (int i = 0; i < events.Count; i++)
            {
                float t = events[i].Time;
                if ((t > from || (includeFrom && t == from)) && t <= to)
                {
                    crossed.Add(events[i]);
                }
            }
        }
        else if (to < from)
        {
            // Falling time, but events at one time still fire in the order they were added.
            int end = events.Count;
            while (end > 0)
            {
                int start = end - 1;
                float t = events[start].Time;
                while (start > 0 && events[start - 1].Time == t)
                {
                    start--;
                }

                if ((t < from || (includeFrom && t == from)) && t >= to)
                {
                    for (int i = start; i < end; i++)
                    {
                        crossed.Add(events[i]);
                    }
                }

                end = start;
            }
        }
    }

    /// <summary>Writes one value of the transform, leaving it untouched (and its pose stamp unchanged) when it already holds it.</summary>
    public static void Write(Transform target, ClipProperty property, float value)
    {
        switch (property)
        {
            case ClipProperty.LocalPositionX:
            case ClipProperty.LocalPositionY:
            case ClipProperty.LocalPositionZ:
            {
                var had = target.LocalPosition;
                var next = With(had, property - ClipProperty.LocalPositionX, value);
                if (next != had)
                {
                    target.LocalPosition = next;
                }

                break;
            }

            case ClipProperty.LocalEulerX:
            case ClipProperty.LocalEulerY:
            case ClipProperty.LocalEulerZ:
            {
                var had = target.LocalEulerAngles;
                int axis = property - ClipProperty.LocalEulerX;
                if (MathF.Abs(Angles.DeltaAngle(Component(had, axis), value)) > 1e-4f)
                {
                    target.LocalEulerAngles = With(had, axis, value);
                }

                break;
            }

            default:
            {
                var had = target.LocalScale;
                var next = With(had, property - ClipProperty.LocalScaleX, value);
                if (next != had)
                {
                    target.LocalScale = next;
                }

                break;
            }
        }
    }

    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    static Vector3 With(Vector3 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else if (axis == 1)
        {
            v.Y = value;
        }
        else
        {
            v.Z = value;
        }

        return v;
    }
}
