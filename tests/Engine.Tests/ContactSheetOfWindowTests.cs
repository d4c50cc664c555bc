[assembly: AssemblyFixture(typeof(Engine.Tests.ContactSheetOfWindowTests))]

namespace Engine.Tests;

/// <summary>The engine's window tests keep a sheet of their own: the app's sheet is of its screens only.</summary>
public sealed class ContactSheetOfWindowTests() : TestSupport.ContactSheetFixture("contact-sheet-engine.png");
