/*
 * Checks a tween set up through a component's fields: activation starts it, Restart plays it again
 * from its first value, and each completion both raises the event and calls a method by name.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenPlayerTests : FixedStepTest
{
    private sealed class Popup : Component
    {
        public int Hidden;

        /// <summary>
        /// Reached through the name in OnCompleteMethod, so a rename must be made there too.
        /// </summary>
        private void HideAnimComplete() => Hidden++;
    }

    [Fact]
    public void RestartPlaysFromTheStartAndCallsTheBoundMethodAtTheEnd()
    {
        var obj = new SceneObject("frame");
        // Kept inactive until every field is set, because activation starts the play.
        obj.SetActive(false);
        var popup = obj.AddComponent<Popup>();
        var player = obj.AddComponent<TweenPlayer>();
        player.Kind = TweenPlayerKind.Scale;
        player.UseFrom = true;
        player.From = Vector3.Zero;
        player.To = Vector3.One;
        player.Duration = 0.2f;
        player.OnCompleteTarget = popup;
        player.OnCompleteMethod = "HideAnimComplete";
        var events = 0;
        player.Completed += () => events++;

        obj.SetActive(true);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        Run(0.3);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);

        player.Restart();
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        Run(0.3);
        Assert.Equal(2, events);
        Assert.Equal(2, popup.Hidden);
    }
}
