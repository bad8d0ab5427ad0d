using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Input;

namespace Blitz.Engine.UI;

/// <summary>
/// The keyboard focus among the navigable controls: moved by direction or in reading order, kept on a
/// control asked for until it can take it, and given back to the control that last had it when a menu or
/// dialog closes (a recent-first history), else to the first control in reading order.
/// </summary>
internal sealed class FocusNavigator
{
    private const int HistoryLength = 32;

    // Rows closer than this (screen pixels) count as one line of reading order.
    private const float RowTolerance = 8f;

    private readonly List<Selectable> history = new();
    private readonly List<Selectable> candidates = new();
    private Selectable? wanted;

    public Selectable? Focused { get; private set; }

    public bool HasCandidates => candidates.Count > 0;

    /// <summary>Finds this frame's navigable controls and settles the focus on one of them where the current one cannot keep it.</summary>
    public void Refresh(IReadOnlyList<Selectable> registered)
    {
        candidates.Clear();
        for (var i = 0; i < registered.Count; i++)
        {
            if (IsCandidate(registered[i]))
            {
                candidates.Add(registered[i]);
            }
        }

        history.RemoveAll(static s => !s.IsAlive());
        if (wanted is not null)
        {
            if (!wanted.IsAlive() || !wanted.SceneObject.ActiveInHierarchy)
            {
                wanted = null;
            }
            else if (candidates.Contains(wanted))
            {
                Take(wanted);
                wanted = null;
                return;
            }
            else
            {
                // Asked for and still on its way in (a dialog growing open): nothing else takes the focus meanwhile.
                return;
            }
        }

        if (Focused is not null && candidates.Contains(Focused))
        {
            return;
        }

        for (var i = history.Count - 1; i >= 0; i--)
        {
            if (candidates.Contains(history[i]))
            {
                Take(history[i]);
                return;
            }
        }

        if (candidates.Count > 0)
        {
            Take(FirstInReadingOrder());
        }
    }

    /// <summary>Asks for the focus on a control; one that cannot take it yet gets it as soon as it can.</summary>
    public void Request(Selectable? selectable)
    {
        wanted = null;
        if (selectable is null)
        {
            Remember(Focused);
            Focused = null;
            return;
        }

        if (IsUsable(selectable))
        {
            Take(selectable);
        }
        else
        {
            wanted = selectable;
        }
    }

    /// <summary>Whether any of these controls can take the focus now, whatever the last refresh found.</summary>
    public static bool AnyCandidate(IReadOnlyList<Selectable> registered)
    {
        for (var i = 0; i < registered.Count; i++)
        {
            if (IsCandidate(registered[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Can take the focus now; asked live, as a handler may just have switched it.</summary>
    public bool IsUsable(Selectable? selectable) => selectable.IsAlive() && IsCandidate(selectable);

    private static bool IsCandidate(Selectable selectable) =>
        selectable.IsNavigable && selectable.RectTransform.ScreenRect is { Width: > 0f, Height: > 0f };

    /// <summary>The nearest control that way, favouring those straight ahead; up and down wrap around.</summary>
    public Selectable? Neighbour(Selectable from, NavigationAction direction)
    {
        var heading = direction switch
        {
            NavigationAction.Up => Vector2.UnitY,
            NavigationAction.Down => -Vector2.UnitY,
            NavigationAction.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var origin = from.RectTransform.ScreenRect.Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (candidate == from)
            {
                continue;
            }

            var offset = candidate.RectTransform.ScreenRect.Center - origin;
            var ahead = Vector2.Dot(offset, heading);
            if (ahead <= 0.5f)
            {
                continue;
            }

            var aside = MathF.Abs((offset.X * heading.Y) - (offset.Y * heading.X));
            var score = ahead + (2f * aside);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        if (best is null && direction is NavigationAction.Up or NavigationAction.Down)
        {
            var ordered = InReadingOrder();
            var wrapped = direction == NavigationAction.Down ? ordered[0] : ordered[^1];
            return wrapped == from ? null : wrapped;
        }

        return best;
    }

    /// <summary>The next or previous control in reading order, wrapping around.</summary>
    public Selectable? Step(Selectable from, int step)
    {
        var ordered = InReadingOrder();
        var at = ordered.IndexOf(from);
        var next = ordered[(((at + step) % ordered.Count) + ordered.Count) % ordered.Count];
        return next == from ? null : next;
    }

    public void Take(Selectable selectable)
    {
        if (Focused == selectable)
        {
            return;
        }

        Remember(Focused);
        history.Remove(selectable);
        Focused = selectable;
    }

    private void Remember(Selectable? selectable)
    {
        if (selectable is null || !selectable.IsAlive())
        {
            return;
        }

        history.Remove(selectable);
        history.Add(selectable);
        if (history.Count > HistoryLength)
        {
            history.RemoveAt(0);
        }
    }

    private Selectable FirstInReadingOrder()
    {
        var first = candidates[0];
        foreach (var candidate in candidates)
        {
            if (ReadingOrder(candidate, first) < 0)
            {
                first = candidate;
            }
        }

        return first;
    }

    // A stable sort: controls at one place keep their registration order.
    private List<Selectable> InReadingOrder() =>
        candidates.OrderBy(Row).ThenBy(static s => s.RectTransform.ScreenRect.X).ToList();

    private static int ReadingOrder(Selectable a, Selectable b)
    {
        var rows = Row(a).CompareTo(Row(b));
        return rows != 0 ? rows : a.RectTransform.ScreenRect.X.CompareTo(b.RectTransform.ScreenRect.X);
    }

    // Top to bottom by the upper edge, in rows a few pixels tall.
    private static float Row(Selectable selectable)
    {
        var rect = selectable.RectTransform.ScreenRect;
        return MathF.Round(-(rect.Y + rect.Height) / RowTolerance);
    }
}
