using System.Numerics;

namespace Blitz.Game.Battle.Flow;

/// <summary>Told the followed finger's displacement since the previous frame, in screen pixels (z = 0).</summary>
public delegate void SwipeEventHandler(Vector3 vector);
