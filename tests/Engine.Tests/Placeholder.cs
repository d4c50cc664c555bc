namespace Engine.Tests; public class Placeholder { [Fact] public void Builds() => Assert.Equal("Engine", Engine.EngineInfo.Name); }
