namespace Infrastructure.Source.MVC;

/// <summary>Marks a view field that holds one of the view's models; the field's declared type is its key.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ModelFieldAttribute : Attribute { }

/// <summary>Marks a view field that holds one of the view's controllers; the field's declared type is its key.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ControllerFieldAttribute : Attribute { }
