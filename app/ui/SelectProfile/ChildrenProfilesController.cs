namespace Controllers;

/// <summary>The children list's logic class; the list keeps its few steps in its view.</summary>
public class ChildrenProfilesController
{
}
