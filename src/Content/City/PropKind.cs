namespace Content.City;

/// <summary>Small street furniture and yard clutter.</summary>
public enum PropKind
{
    Bench,
    Bin,
    Hydrant,
    Bollard,
    Container,
    Crate,
    Fountain,
    Planter,
    Kiosk,
    Barrier,
}
