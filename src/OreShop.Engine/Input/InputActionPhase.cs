/*
 * Lists the action phases; Disabled is zero, hence the default value.
 */
namespace OreShop.Engine;

public enum InputActionPhase { Disabled, Waiting, Started, Performed, Canceled }
