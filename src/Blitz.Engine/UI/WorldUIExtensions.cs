namespace Blitz.Engine.UI;

public static class WorldUIExtensions
{
    extension(World world)
    {
        /// <summary>The world's UI, made on first use.</summary>
        public UISystem UI => UISystem.Of(world);
    }
}
