// Placeholder until the content server lands.
System.Console.WriteLine("content server");
