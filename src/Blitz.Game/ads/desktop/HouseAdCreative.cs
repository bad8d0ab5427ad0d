using Blitz.Engine;
using Blitz.Engine.Rendering;
using Blitz.Game.Content;

namespace Blitz.Game.Ads.Desktop;

/// <summary>
/// One banner's message: a picture from the game (turned to face down the screen, as enemies fly), the headline in
/// its colour, a line and the call to action.
/// </summary>
public sealed record HouseAdCreative(string Name, Func<GameContent, Sprite> Picture, bool PictureFacesDown, string Headline, Color HeadlineColor, Color HeadlineGlow, string Line, string Action);
