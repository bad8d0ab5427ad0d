using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Engine.UI;
using Blitz.Game.Battle.Barrage;

namespace Blitz.Game.Menus;

/// <summary>
/// Fires a barrage in miniature on a menu: volleys from each muzzle at the barrage's interval, fans spread
/// as the battle spreads them, bullets speeding up as they do in flight. Drawn with the battle's bullet
/// pictures; runs on real time and touches nothing of a battle.
/// </summary>
public sealed class BarragePreviewBehaviour : Component
{
    private readonly List<PreviewBullet> bullets = new();
    private readonly Stack<Image> spare = new();
    private BarrageAsset? barrage;
    private float sinceVolley;

    /// <summary>Where the volleys start, inside this object's rectangle; authored.</summary>
    public List<RectTransform> Muzzles { get; } = new();

    /// <summary>The battle's bullet pictures by bullet type; authored.</summary>
    public IReadOnlyList<Sprite> BulletSprites { get; set; } = [];

    /// <summary>Canvas units one world unit of flight covers here.</summary>
    public float UnitsToCanvas { get; set; } = 110f;

    /// <summary>How much larger than their flight's scale the bullets are drawn, so a small preview still reads.</summary>
    public float BulletScale { get; set; } = 1.8f;

    /// <summary>The barrage shown; changing it clears the air.</summary>
    public BarrageAsset? Barrage
    {
        get => barrage;
        set
        {
            barrage = value;
            Clear();
            sinceVolley = float.MaxValue;
        }
    }

    public int BulletsInFlight => bullets.Count;

    protected override void OnDisable() => Clear();

    protected override void Update()
    {
        if (barrage is null)
        {
            return;
        }

        var delta = World.Time.UnscaledDeltaTime;
        sinceVolley += delta;
        if (sinceVolley >= barrage.firingIntervalSecond)
        {
            sinceVolley = 0f;
            foreach (var muzzle in Muzzles)
            {
                Volley(barrage, muzzle.AnchoredPosition);
            }
        }

        Fly(delta);
    }

    private void Volley(BarrageAsset data, Vector2 from)
    {
        if (data.barrageType != BarrageManagerBehaviour.BarrageType.WayShot || data.simultaneousFiringNumber <= 1)
        {
            Launch(data, from, 0f);
            return;
        }

        var gap = data.angleRange / (float)(data.simultaneousFiringNumber - 1);
        for (var k = 0; k < data.simultaneousFiringNumber; k++)
        {
            Launch(data, from, (k * gap) - (data.angleRange * 0.5f));
        }
    }

    private void Launch(BarrageAsset data, Vector2 from, float degrees)
    {
        var type = data.bulletData.bulletTypeIndex;
        if (type < 0 || type >= BulletSprites.Count)
        {
            return;
        }

        var sprite = BulletSprites[type];
        var image = spare.Count > 0 ? spare.Pop() : NewImage();
        image.Sprite = sprite;
        var rect = image.RectTransform;
        rect.SizeDelta = sprite.Size * UnitsToCanvas * BulletScale;
        rect.AnchoredPosition = from;
        image.SceneObject.SetActive(true);
        var radians = degrees * MathF.PI / 180f;
        bullets.Add(new PreviewBullet(image, new Vector2(-MathF.Sin(radians), MathF.Cos(radians)), data.bulletData.initializeSpeed));
    }

    private void Fly(float delta)
    {
        if (barrage is null)
        {
            return;
        }

        var motion = barrage.bulletData;
        var top = RectTransform.Ensure(SceneObject).Size.Y / 2f;
        for (var i = bullets.Count - 1; i >= 0; i--)
        {
            var bullet = bullets[i];

            // The battle adds the acceleration once per frame at sixty frames a second.
            bullet.Speed = Math.Min(bullet.Speed + (motion.acceleration * delta * 60f), Math.Max(motion.maxSpeed, motion.initializeSpeed));
            var rect = bullet.Image.RectTransform;
            rect.AnchoredPosition += bullet.Direction * bullet.Speed * UnitsToCanvas * delta;
            if (rect.AnchoredPosition.Y > top + rect.SizeDelta.Y || MathF.Abs(rect.AnchoredPosition.X) > top * 3f)
            {
                Retire(i);
            }
        }
    }

    private Image NewImage()
    {
        var bulletObject = World.CreateObject("PreviewBullet", Transform);
        bulletObject.Layer = SceneObject.Layer;
        var image = bulletObject.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    private void Retire(int index)
    {
        var image = bullets[index].Image;
        bullets.RemoveAt(index);
        if (image.IsAlive())
        {
            image.SceneObject.SetActive(false);
            spare.Push(image);
        }
    }

    private void Clear()
    {
        for (var i = bullets.Count - 1; i >= 0; i--)
        {
            Retire(i);
        }
    }

    private sealed class PreviewBullet(Image image, Vector2 direction, float speed)
    {
        public Image Image { get; } = image;

        public Vector2 Direction { get; } = direction;

        public float Speed { get; set; } = speed;
    }
}
