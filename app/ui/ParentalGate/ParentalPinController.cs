namespace Controllers;

/// <summary>The parental gate's logic class; the gate keeps all of its logic in its view.</summary>
public class ParentalPinController
{
}
