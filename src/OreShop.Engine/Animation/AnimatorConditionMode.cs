namespace OreShop.Engine;

/// <summary>How a transition condition tests its parameter. <see cref="If"/> on a trigger means
/// "the trigger is set"; a transition that fires consumes the triggers it tested.</summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }
