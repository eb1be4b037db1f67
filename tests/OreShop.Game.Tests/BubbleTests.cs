/*
 * Checks that interface elements pinned to a point in the world land on the right canvas position,
 * both when the target moves and when the camera does. Each test moves something, steps the scene
 * so that placement runs, and compares the anchored position with CanvasPointOver, which works out
 * the same projection separately.
 */
using System.Numerics;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

public class BubbleTests
{
    private readonly EconomyTestScene scene = new();

    [Fact]
    public void BubbleFollowsItsCharactersScreenPoint()
    {
        var character = new GameObject("Character");
        var bubble = EngineObject.Instantiate(CharacterUiTemplates.BuildOrderBubble("OrderBubble", withCoins: false), scene.canvas.transform);
        var follower = bubble.AddComponent<Follow>();
        follower.target = character.transform;

        foreach (var at in new[] { new Vector3(0f, 0f, 0f), new Vector3(-4.5f, 0f, 8f), new Vector3(3f, 0f, -10f) })
        {
            character.transform.position = at;
            // The bubble is placed in LateUpdate, so it stays at its old point until a step has
            // run.
            scene.Step();

            var expected = CanvasPointOver(at + Follow.OFFSET);
            Assert.Equal(expected.X, bubble.rectTransform!.anchoredPosition.X, 2);
            Assert.Equal(expected.Y, bubble.rectTransform.anchoredPosition.Y, 2);
        }
    }

    [Fact]
    public void StationMarkerStaysOverItsStationWhileTheCameraPans()
    {
        var station = scene.AddStation(EconomyTestScene.Rows((5, 4f, 50, 1, 1), (6, 4f, 60, 1, 1)));
        scene.wallet.AddCoins(100);
        var marker = station.instanceUpgradeArrow!.rectTransform!;
        scene.Step();
        // Taken after a step, so that it is a placed position and not the one the marker was
        // created with.
        var before = marker.anchoredPosition;

        scene.camera.transform.position += new Vector3(0f, 0f, 6f);
        scene.Step();

        var expected = CanvasPointOver(station.transform.TransformPoint(Generator.UPGRADE_ARROW_LOCAL_POINT));
        // Makes sure the pan really shifts the point by more than 10 canvas units; otherwise a
        // marker that never moves could pass.
        Assert.True(expected.Y < before.Y - 10f); // the station slid down the screen
        Assert.Equal(expected.X, marker.anchoredPosition.X, 2);
        Assert.Equal(expected.Y, marker.anchoredPosition.Y, 2);
    }

    // The canvas is centred on the window and scaled from its reference resolution.
    private Vector2 CanvasPointOver(Vector3 world)
    {
        var screen = scene.camera.WorldToScreenPoint(world);
        // Takes the window's centre as zero, then turns pixels into canvas units. In a 1600 x 900
        // window at scale 2, the pixel (1000, 650) becomes (200, 200) and then (100, 100).
        return (new Vector2(screen.X, screen.Y) - new Vector2(Screen.width, Screen.height) * 0.5f) / scene.canvas.scaleFactor;
    }

    /// <summary>Places its bubble over a character after every update, as the characters do.</summary>
    private sealed class Follow : Component
    {
        public static readonly Vector3 OFFSET = new(0f, 8f, 0f);
        public Transform? target;

        /// <summary>
        /// Runs after the updates, so the bubble uses the position its target has reached in this
        /// frame and does not trail one behind.
        /// </summary>
        protected override void LateUpdate()
        {
            // Without a target or a rect transform nothing is placed, so the component may be
            // added before its target is set.
            if (target && gameObject.rectTransform is { } rect) CanvasPlacement.PlaceAtWorldPoint(rect, target!.position + OFFSET);
        }
    }
}
