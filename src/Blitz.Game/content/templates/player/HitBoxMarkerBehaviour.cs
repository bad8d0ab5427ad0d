using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Characters.Player;

namespace Blitz.Game.Content.Templates.Player;

/// <summary>Shows the ship's hit box as a dot while it fires, the moment a player needs to thread bullets.</summary>
public sealed class HitBoxMarkerBehaviour : Component
{
    private PlayerBehaviour? player;
    private SpriteRenderer? dot;

    protected override void Awake()
    {
        player = GetComponentInParent<PlayerBehaviour>();
        dot = GetComponent<SpriteRenderer>();
    }

    protected override void LateUpdate()
    {
        if (dot is not null)
        {
            dot.Enabled = player is { CurrentState: PlayerBehaviour.State.Attack or PlayerBehaviour.State.EndingAttack };
        }
    }
}
