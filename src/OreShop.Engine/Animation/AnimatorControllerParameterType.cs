/*
 * Tells what kind of value an animator parameter holds.
 */
namespace OreShop.Engine;

/// <summary>
/// Float is zero, so an unset type means Float.
/// </summary>
public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }
