/*
 * Tells SendMessage whether a receiver is required; SceneObject.SendMessage defaults to
 * RequireReceiver.
 */
namespace Blitz.Engine.Core;

public enum SendMessageOptions
{
    RequireReceiver,
    DontRequireReceiver,
}
