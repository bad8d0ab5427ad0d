using Blitz.Game.Battle.Hud;
using Blitz.Game.Foundation;

namespace Blitz.Game.Battle.Flow;

/// <summary>Keeps the current battle's score across scene loads and pushes it to the HUD every frame.</summary>
public sealed class ScoreManagerSingletonBehaviour : SingletonBehaviour<ScoreManagerSingletonBehaviour>
{
    private int score;

    public int Score => score;

    public void AddScore(int additionalScore) => score += additionalScore;

    public void ResetScore() => score = 0;

    public void UpdateScoreText() => GameSceneUIManagerSingletonBehaviour.ExistInstance?.SetScore(score);

    protected override void Awake()
    {
        base.Awake();
        SceneObject.DontDestroyOnLoad();
    }

    protected override void Update() => UpdateScoreText();
}
