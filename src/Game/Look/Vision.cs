namespace Tanglefree.Look;

/// <summary>Colour vision: the common one and the three full colour-vision deficiencies, by the cone that is missing.</summary>
public enum Vision
{
    Common,
    Protan,
    Deutan,
    Tritan,
}
