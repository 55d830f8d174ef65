namespace SlimeToy.Shell.Screens;

/// <summary>The four text pages of the settings area.</summary>
public enum TxtInfoPage
{
    AboutUs,
    PrivacyPolicy,
    ContactUs,
    Tutorial,
}
