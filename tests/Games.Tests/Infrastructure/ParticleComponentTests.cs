/*
 * Checks an effect that films its particles with a camera of its own, shows the texture on a raw
 * image and deactivates its parent object once the particles end. Make builds such an effect with
 * a short-lived emitter, and each test steps the host's clock and then reads which objects are
 * still active.
 */
using Engine;
using Engine.UI;
using Engine.World;
using Effect = Infrastructure.Particles.ParticleSystem;

namespace Games.Tests.Infrastructure;

public class ParticleComponentTests : FrameworkTest
{
    private static Effect Make(Transform? parent, bool looping)
    {
        var go = new GameObject("Effect", parent);
        // The component is added before its three references are assigned, so the whole assembly
        // stays inside one lifecycle build scope.
        using (go.Runtime.Lifecycle.BeginBuild())
        {
            var emitter = new GameObject("Emitter", go.Transform).AddComponent<Engine.World.ParticleSystem>();
            emitter.Emitter.Looping = looping;
            // Emission of 0.3 seconds plus a particle life of 0.2 is over after about half a
            // second, well within the 1.5 and 2 seconds the tests let pass.
            emitter.Emitter.Duration = 0.3f;
            emitter.Emitter.StartLifetime = 0.2f;
            var effect = go.AddComponent<Effect>();
            effect.particleEmitter = emitter;
            effect.particleCamera = new GameObject("ParticleCamera", go.Transform).AddComponent<Camera>();
            effect.rawImageOutput = GameObject.CreateUI("Output").AddComponent<RawImage>();
            return effect;
        }
    }

    [Fact]
    public void The_effect_is_drawn_into_its_own_texture_and_its_holder_is_hidden_once_it_stops()
    {
        var holder = new GameObject("Holder");
        var effect = Make(holder.Transform, looping: false);
        Host.Step(2);
        Assert.Same(effect.particleTexture, effect.particleCamera!.TargetTexture);
        Assert.Equal((1920, 1080), (effect.particleTexture!.Width, effect.particleTexture.Height));
        Assert.Equal(1, effect.particleCamera.TargetDisplay);
        Assert.Same(effect.particleTexture, effect.rawImageOutput!.Texture);
        // The holder is still active after two frames, so the later deactivation comes from the
        // effect ending and not from its start.
        Assert.True(holder.ActiveSelf);
        Host.StepSeconds(1.5);
        Assert.False(holder.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_looping_effect_keeps_its_holder_and_one_on_a_root_hides_nothing(bool looping, bool withHolder)
    {
        // Without a holder the effect sits on a root. It must then stay active itself after
        // running out, and the last assertion passes by its default of true.
        var holder = withHolder ? new GameObject("Holder") : null;
        var effect = Make(holder?.Transform, looping);
        Host.StepSeconds(2);
        Assert.True(effect.GameObject.ActiveInHierarchy);
        Assert.True(holder?.ActiveSelf ?? true);
    }
}
