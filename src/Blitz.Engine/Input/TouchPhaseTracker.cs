/*
 * Turns each frame's pointer reports into touches in the caller's list. Advance runs three passes:
 * ends postponed from the last frame, then carried and new reports in arrival order, then a
 * Canceled touch for each known finger that got none. Between frames, fingers and order hold the
 * same ids, so the two must change together. CaptureFingers, CaptureCarried and Restore save and
 * reload that state along with the carried reports, and belong between calls to Advance.
 */
using System.Numerics;

namespace Blitz.Engine.Input;

/// <summary>
/// Turns raw pointer reports into per-frame touches. Every finger gets at most one touch a frame
/// and always passes through Began, so a press and release between two samples shows as Began in
/// one frame and Ended in the next.
/// </summary>
internal sealed class TouchPhaseTracker
{
    private readonly Dictionary<int, TrackedFinger> fingers = new();
    /// <summary>
    /// Presses that came while their finger was already ending; the next Advance replays them ahead
    /// of its new reports.
    /// </summary>
    private readonly List<PointerState> carried = new();
    private readonly List<PointerState> reports = new();
    /// <summary>
    /// Valid for one frame's list. An entry outlives Forget, so a later report in that frame finds
    /// the ended touch instead of starting a second one.
    /// </summary>
    private readonly Dictionary<int, int> touchIndexByFinger = new();

    /// <summary>Fingers in the order they first touched down.</summary>
    private readonly List<int> order = new();

    // The fingers walked while some are forgotten, kept from frame to frame so a step makes nothing.
    private readonly List<int> walked = new();

    public void Advance(IReadOnlyList<PointerState> newReports, List<Touch> touches)
    {
        touches.Clear();
        touchIndexByFinger.Clear();
        reports.Clear();
        reports.AddRange(carried);
        carried.Clear();
        reports.AddRange(newReports);

        // Walks a copy because Forget removes from order, which would break a foreach over it.
        walked.Clear();
        walked.AddRange(order);
        foreach (var finger in walked)
        {
            var tracked = fingers[finger];
            // Runs before the reports, so down, up, down in one frame gives Began, then Ended with
            // the second press carried again, then Began in the third frame.
            if (tracked.EndsNextFrame is { } endPhase)
            {
                Emit(touches, new Touch(finger, endPhase, tracked.Position, Vector2.Zero));
                Forget(finger);
            }
        }

        foreach (var report in reports)
        {
            Apply(report, touches);
        }

        // Copied afresh, since Apply may have added or forgotten fingers.
        walked.Clear();
        walked.AddRange(order);
        foreach (var finger in walked)
        {
            if (!touchIndexByFinger.ContainsKey(finger))
            {
                // A source that stops mentioning a finger has lost it.
                var tracked = fingers[finger];
                Emit(touches, new Touch(finger, TouchPhase.Canceled, tracked.Position, Vector2.Zero));
                Forget(finger);
            }
        }
    }

    public HeldFinger[] CaptureFingers() =>
        order.Select(finger => new HeldFinger(finger, fingers[finger].Position, fingers[finger].EndsNextFrame)).ToArray();

    public PointerState[] CaptureCarried() => carried.ToArray();

    public void Restore(IReadOnlyList<HeldFinger> held, IReadOnlyList<PointerState> carriedReports)
    {
        fingers.Clear();
        order.Clear();
        foreach (var finger in held)
        {
            fingers[finger.FingerId] = new TrackedFinger(finger.Position, finger.EndsNextFrame);
            order.Add(finger.FingerId);
        }

        carried.Clear();
        carried.AddRange(carriedReports);
    }

    private void Apply(PointerState report, List<Touch> touches)
    {
        var finger = report.FingerId;
        var endPhase = report.IsCanceled ? TouchPhase.Canceled : TouchPhase.Ended;
        if (touchIndexByFinger.TryGetValue(finger, out var index))
        {
            UpdateEmitted(report, touches, index, endPhase);
            return;
        }

        // A finger first seen already released still gets Began now; its end phase is stored for
        // the next frame.
        if (!fingers.TryGetValue(finger, out var tracked))
        {
            fingers[finger] = new TrackedFinger(report.Position, report.IsDown ? null : endPhase);
            order.Add(finger);
            Emit(touches, new Touch(finger, TouchPhase.Began, report.Position, Vector2.Zero));
            return;
        }

        var delta = report.Position - tracked.Position;
        if (report.IsDown)
        {
            fingers[finger] = tracked with { Position = report.Position };
            Emit(touches, new Touch(finger, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, report.Position, delta));
        }
        else
        {
            Emit(touches, new Touch(finger, endPhase, report.Position, delta));
            Forget(finger);
        }
    }

    /// <summary>A second report of a finger in the same frame.</summary>
    private void UpdateEmitted(PointerState report, List<Touch> touches, int index, TouchPhase endPhase)
    {
        var touch = touches[index];
        var finger = report.FingerId;
        // The second test catches a finger that began and was released in this frame: its touch
        // still reads Began, but its end is already set.
        if (touch.IsFinished || (fingers.TryGetValue(finger, out var pending) && pending.EndsNextFrame is not null))
        {
            // The finger already ends; a new press must wait for its own Began frame.
            if (report.IsDown)
            {
                carried.Add(report);
            }

            return;
        }

        var tracked = fingers[finger];
        // Where the finger stood before this frame, so deltas add up: from x 10, reports at 13 and
        // 18 give a delta of 8, and a return to 10 gives Stationary.
        var previous = touch.Position - touch.DeltaPosition;
        if (report.IsDown)
        {
            fingers[finger] = tracked with { Position = report.Position };
            if (touch.Phase != TouchPhase.Began)
            {
                var delta = report.Position - previous;
                touches[index] = touch with
                {
                    Phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved,
                    Position = report.Position,
                    DeltaPosition = delta,
                };
            }
            else
            {
                // Began keeps its phase and zero delta however far the finger slides within the
                // frame.
                touches[index] = touch with { Position = report.Position };
            }
        }
        else if (touch.Phase == TouchPhase.Began)
        {
            // Overwriting Began would hide the press, so the end waits for the next frame.
            fingers[finger] = new TrackedFinger(report.Position, endPhase);
            touches[index] = touch with { Position = report.Position };
        }
        else
        {
            touches[index] = touch with { Phase = endPhase, Position = report.Position, DeltaPosition = report.Position - previous };
            Forget(finger);
        }
    }

    private void Emit(List<Touch> touches, Touch touch)
    {
        // Taken before the Add, when Count is still the new touch's index.
        touchIndexByFinger[touch.FingerId] = touches.Count;
        touches.Add(touch);
    }

    private void Forget(int finger)
    {
        fingers.Remove(finger);
        order.Remove(finger);
    }

    /// <summary>
    /// EndsNextFrame is null while the finger is held, else the phase to emit next frame.
    /// </summary>
    private readonly record struct TrackedFinger(Vector2 Position, TouchPhase? EndsNextFrame);
}
